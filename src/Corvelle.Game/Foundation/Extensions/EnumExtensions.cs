namespace Corvelle.Game.Foundation.Extensions;

/// <summary>Steps through an enumeration's declared values in ascending order of their numbers, wrapping round.</summary>
public static class EnumExtensions
{
    public static T Next<T>(this T enumValue) where T : struct, Enum => Step(enumValue, 1);

    public static T Previous<T>(this T enumValue) where T : struct, Enum => Step(enumValue, -1);

    private static T Step<T>(T enumValue, int by) where T : struct, Enum
    {
        // decimal holds every underlying type, signed and unsigned, in true numeric order
        var values = Enum.GetValues<T>().Distinct().OrderBy(v => Convert.ToDecimal(v)).ToArray();
        int i = Array.IndexOf(values, enumValue);
        if (i < 0) return default;
        return values[(i + by + values.Length) % values.Length];
    }
}
