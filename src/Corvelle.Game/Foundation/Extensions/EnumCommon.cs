namespace Corvelle.Game.Foundation.Extensions;

/// <summary>Enumeration values by name, letter case ignored unless asked otherwise.</summary>
public static class EnumCommon
{
    public static T Parse<T>(string value) where T : struct, Enum => EnumNames.Parse<T>(value, true);

    public static T Parse<T>(string value, bool ignoreCase) where T : struct, Enum => EnumNames.Parse<T>(value, ignoreCase);

    /// <summary>False and the default value whatever the cause, a missing text included.</summary>
    public static bool TryParse<T>(string? value, out T result) where T : struct, Enum => EnumNames.TryParse(value, true, out result);

    public static bool TryParse<T>(string? value, bool ignoreCase, out T result) where T : struct, Enum =>
        EnumNames.TryParse(value, ignoreCase, out result);
}
