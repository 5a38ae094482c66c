namespace Corvelle.Game.Foundation.Extensions;

/// <summary>Reads enumeration values by their declared names only (no numbers, no comma lists).</summary>
internal static class EnumNames
{
    public static T Parse<T>(string value, bool ignoreCase) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        if (TryParse<T>(value, ignoreCase, out var result)) return result;
        throw new ArgumentException($"Requested value '{value}' was not found in {typeof(T).Name}.", nameof(value));
    }

    public static bool TryParse<T>(string? value, bool ignoreCase, out T result) where T : struct, Enum
    {
        result = default;
        if (value is null) return false;
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // an exact match wins over a case-insensitive one when two names differ only in case
        var name = Array.Find(Enum.GetNames<T>(), n => n.Equals(value, StringComparison.Ordinal))
            ?? Array.Find(Enum.GetNames<T>(), n => n.Equals(value, comparison));
        if (name is null) return false;
        result = Enum.Parse<T>(name);
        return true;
    }
}
