namespace Corvelle.Game.Foundation;

public static class NumericTypeExtension
{
    private static readonly HashSet<Type> numeric =
        [typeof(int), typeof(double), typeof(long), typeof(short), typeof(float), typeof(uint), typeof(ushort), typeof(ulong), typeof(sbyte)];

    /// <summary>Whether a type holds numbers the tables write as decimal text (byte and decimal do not count).</summary>
    public static bool IsNumericExt(this Type dataType)
    {
        ArgumentNullException.ThrowIfNull(dataType);
        return numeric.Contains(dataType);
    }
}
