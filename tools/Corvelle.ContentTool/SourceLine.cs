/*
 * Parses the content list into keyword records and hands out their raw strings as checked values.
 * Read yields one SourceLine per non-blank line, in file order, after StripComment has cut the
 * comment; it does not judge keywords or options. Word, Size and Numbers check only when called,
 * and they throw through Error, so a failure names the record's own file and line.
 */
using System.Globalization;

namespace Corvelle.ContentTool;

/// <summary>
/// One line of content.txt: a keyword, its positional words and its key=value options.
/// Sub-lines (sprites of an atlas) are indented under their parent.
/// </summary>
public sealed class SourceLine
{
    public required string File { get; init; }
    public required int Line { get; init; }
    public required bool Indented { get; init; }
    public required string Keyword { get; init; }
    public required List<string> Words { get; init; }
    public required Dictionary<string, string> Options { get; init; }

    public BuildError Error(string message) => new(File, Line, message);

    public string Word(int index, string what) =>
        index < Words.Count ? Words[index] : throw Error($"{Keyword} needs {what}");

    /// <summary>
    /// Accepts exactly two parts around a lowercase x, each from 1 to 4096. NumberStyles.None
    /// allows digits only, so "64x32" gives (64, 32) while "+64x32", "0x32" and "64x32x1" all
    /// throw.
    /// </summary>
    public (int Width, int Height) Size(int index)
    {
        var text = Word(index, "a size WxH");
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w > 0 && h > 0 && w <= 4096 && h <= 4096)
            return (w, h);
        throw Error($"\"{text}\" is not a size WxH");
    }

    /// <summary>
    /// An absent option gives an empty array rather than an error, so a caller can fall back to a
    /// default; a present one must hold exactly count numbers. The invariant culture keeps "1.5,2"
    /// as 1.5 and 2 on every machine.
    /// </summary>
    public float[] Numbers(string option, int count)
    {
        if (!Options.TryGetValue(option, out var text)) return [];
        var parts = text.Split(',');
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw Error($"{option}={text}: \"{parts[i]}\" is not a number");
        if (values.Length != count) throw Error($"{option} needs {count} numbers");
        return values;
    }

    /// <summary>
    /// The line without its comment: "#" at the start or after a space, so colours (fill=#2a1e1a)
    /// and sharps (F#3) stay part of the text.
    /// </summary>
    public static string StripComment(string line)
    {
        int hash = line.TrimStart().StartsWith('#') ? 0 : line.IndexOf(" #", StringComparison.Ordinal);
        return hash >= 0 ? line[..hash] : line;
    }

    /// <summary>Reads the list; options are words holding "=", everything else is positional.</summary>
    public static List<SourceLine> Read(string path, string name)
    {
        var lines = new List<SourceLine>();
        int number = 0;
        if (!System.IO.File.Exists(path)) throw new BuildError(name, 0, "the file is missing");
        foreach (var raw in System.IO.File.ReadAllLines(path))
        {
            // Counted before blank and comment lines are skipped, so errors point at the real
            // line, starting from 1.
            number++;
            var text = StripComment(raw);
            if (string.IsNullOrWhiteSpace(text)) continue;
            var words = text.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            var positional = new List<string>();
            foreach (var w in words.Skip(1))
            {
                int eq = w.IndexOf('=');
                // Splits at the first "=", so "a=b=c" gives key a with value "b=c". A word
                // starting with "=" stays positional, and a repeated key keeps its last value.
                if (eq > 0) options[w[..eq]] = w[(eq + 1)..];
                else positional.Add(w);
            }
            // Indentation is read from raw because the split drops leading blanks. Both raw[0] and
            // words[0] exist, since blank text was skipped above.
            lines.Add(new SourceLine
            {
                File = name,
                Line = number,
                Indented = char.IsWhiteSpace(raw[0]),
                Keyword = words[0],
                Words = positional,
                Options = options,
            });
        }
        return lines;
    }
}
