using System.Globalization;
using System.Text;

namespace Corvelle.Game.Foundation.Extensions;

public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string? value) => string.IsNullOrEmpty(value);

    public static bool IsNOTNullOrEmpty(this string? value) => !string.IsNullOrEmpty(value);

    public static string Interpolate(this string formatString, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, formatString, args);

    public static string Fmt(this string formatString, params object?[] args) => Interpolate(formatString, args);

    /// <summary>The value of the enumeration with exactly this name; any other text is an argument error.</summary>
    public static T ToEnum<T>(this string enumValueName) where T : struct, Enum => ToEnum<T>(enumValueName, false);

    public static T ToEnum<T>(this string enumValueName, bool ignoreCase) where T : struct, Enum =>
        EnumNames.Parse<T>(enumValueName, ignoreCase);

    public static string Last(this string value, int count)
    {
        if (count > value.Length)
            throw new ArgumentOutOfRangeException(nameof(count), string.Format(CultureInfo.InvariantCulture,
                "Cannot return more characters than exist in the string (wanted {0} string contains {1}", count, value.Length));
        return value[^count..];
    }

    /// <summary>HelloWorld gives hello_world: each upper-case letter after the start of a word begins a new one.</summary>
    public static string SnakeCase(this string camelizedString)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (char c in camelizedString)
        {
            if (char.IsUpper(c) && word.Length > 0)
            {
                words.Add(word.ToString());
                word.Clear();
            }
            word.Append(char.ToLowerInvariant(c));
        }
        if (word.Length > 0) words.Add(word.ToString());
        return string.Join("_", words);
    }

    public static string Capitalize(this string word) => char.ToUpperInvariant(word[0]) + word[1..];

    /// <summary>Every piece between a start marker and the end marker after it.</summary>
    public static List<string> ExtractFromString(this string text, string startString, string endString)
    {
        var pieces = new List<string>();
        var rest = text;
        while (true)
        {
            int start = rest.IndexOf(startString, StringComparison.Ordinal);
            int end = rest.IndexOf(endString, StringComparison.Ordinal);
            if (start < 0 || end < 0) return pieces;
            int from = start + startString.Length;
            pieces.Add(rest[from..end]);
            rest = rest[(end + endString.Length)..];
        }
    }

    /// <summary>Removes up to <paramref name="length"/> characters at the index and puts the replacement there.</summary>
    public static string ReplaceAt(this string str, int index, int length, string replace) =>
        str.Remove(index, Math.Min(length, str.Length - index)).Insert(index, replace);

    /// <summary>Start positions of the text, never overlapping.</summary>
    public static List<int> AllIndexesOf(this string str, string? value)
    {
        var found = new List<int>();
        if (string.IsNullOrEmpty(value)) return found;
        for (int i = str.IndexOf(value, StringComparison.Ordinal); i >= 0; i = str.IndexOf(value, i + value.Length, StringComparison.Ordinal))
            found.Add(i);
        return found;
    }
}
