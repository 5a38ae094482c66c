using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Corvelle.ContentTool.Pictures;

/// <summary>
/// The fonts the tool draws with, each named exactly: a generic family ("sans-serif") or a family
/// the machine lacks would be resolved by the machine's font configuration, and the committed
/// pictures would then depend on what else is installed. The families come with the project's
/// own install lines (fonts-dejavu-core, fonts-noto-cjk).
/// </summary>
public static partial class InstalledFonts
{
    private static readonly HashSet<string> Generic = new(StringComparer.OrdinalIgnoreCase)
    {
        "serif", "sans-serif", "sans", "monospace", "mono", "cursive", "fantasy", "system-ui", "ui-serif",
        "ui-sans-serif", "ui-monospace", "ui-rounded", "emoji", "math", "fangsong",
    };

    private static readonly Lazy<HashSet<string>> families = new(() =>
        new HashSet<string>(SKFontManager.Default.GetFontFamilies(), StringComparer.Ordinal));

    /// <summary>The typeface of an installed family, never a substitute.</summary>
    public static SKTypeface Typeface(string family, SKFontStyle style, string file, int line)
    {
        Check(family, file, line);
        return SKTypeface.FromFamilyName(family, style);
    }

    /// <summary>Every text of the document names one installed family, on itself or an enclosing element.</summary>
    public static void CheckDocument(XDocument doc, string file)
    {
        foreach (var e in doc.Descendants())
        {
            int line = ((IXmlLineInfo)e).LineNumber;
            foreach (var family in FamiliesOf(e)) Check(family, file, line);
            if (e.Name.LocalName is "text" && !e.AncestorsAndSelf().Any(a => FamiliesOf(a).Any()))
                throw new BuildError(file, line, "the text names no font-family: name an installed font exactly");
        }
    }

    private static IEnumerable<string> FamiliesOf(XElement e)
    {
        var values = new List<string>();
        if ((string?)e.Attribute("font-family") is { } attribute) values.Add(attribute);
        if ((string?)e.Attribute("style") is { } style)
            foreach (Match m in StyleFamily().Matches(style)) values.Add(m.Groups[1].Value);
        return values.SelectMany(v => v.Split(',')).Select(f => f.Trim().Trim('"', '\'').Trim());
    }

    private static void Check(string family, string file, int line)
    {
        if (family.Length == 0 || Generic.Contains(family))
            throw new BuildError(file, line, $"font-family \"{family}\" is not a font: name an installed font exactly");
        if (!families.Value.Contains(family))
            throw new BuildError(file, line, $"font-family \"{family}\" is not installed");
    }

    [GeneratedRegex(@"font-family\s*:\s*([^;]+)")]
    private static partial Regex StyleFamily();
}
