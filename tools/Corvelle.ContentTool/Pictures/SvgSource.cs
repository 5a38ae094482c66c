/*
 * Turns an SVG file and a set of values into one document that carries the parts it uses. Load
 * fills in the variables and parses the main file, then walks its elements, makes references to
 * other files local and gathers those files' content in a new defs element, going on into the
 * parts' own references. A last pass checks ids and references over the merged tree. Parsed parts
 * sit in a cache that calls on one instance share under a lock.
 */
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Corvelle.ContentTool.Pictures;

/// <summary>
/// Reads an SVG source into one self-contained document: "{{name}}" takes the value the content list
/// gives ("{{name|default}}" falls back to the default), and a reference into another file ("Parts/face.svg#mouth-smile") brings that file's
/// definitions in once, so shared parts live in one place and are used by reference.
/// </summary>
public sealed partial class SvgSource(string sourceRoot)
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";
    /// <summary>
    /// Doubles as the lock object. Its documents are shared between pictures, so they must stay
    /// unchanged once stored.
    /// </summary>
    private readonly Dictionary<string, XDocument> parts = new(StringComparer.Ordinal);

    public string Load(string file, IReadOnlyDictionary<string, string> vars)
    {
        var doc = Parse(file, vars);
        var defs = new XElement(Svg + "defs");
        var brought = new HashSet<string>(StringComparer.Ordinal);
        // The check has to come after the defs are inserted, because the rewritten references name
        // ids that exist only in the merged tree.
        BringParts(doc.Root!, file, vars, defs, brought);
        if (defs.HasElements) doc.Root!.AddFirst(defs);
        CheckLocalReferences(doc, file);
        return doc.ToString(SaveOptions.DisableFormatting);
    }

    private XDocument Parse(string file, IReadOnlyDictionary<string, string> vars)
    {
        var path = Path.Combine(sourceRoot, file);
        if (!File.Exists(path)) throw new BuildError(file, 0, "the file is missing");
        var text = File.ReadAllText(path);
        text = Variable().Replace(text, m =>
        {
            var name = m.Groups[1].Value;
            // A listed value wins over the default, even when it is empty. The lambda still sees
            // the text before replacement, since the assignment happens after Replace returns, so
            // m.Index and the line number fit the source file.
            if (vars.TryGetValue(name, out var value)) return value;
            if (m.Groups[2].Success) return m.Groups[2].Value;
            throw new BuildError(file, LineOf(text, m.Index), $"{{{{{name}}}}} has no value in the content list");
        });
        try
        {
            var doc = XDocument.Parse(text, LoadOptions.SetLineInfo);
            if (doc.Root?.Name != Svg + "svg") throw new BuildError(file, 1, "the root element is not an SVG <svg>");
            InstalledFonts.CheckDocument(doc, file);
            return doc;
        }
        catch (XmlException e)
        {
            throw new BuildError(file, e.LineNumber, "malformed SVG: " + e.Message);
        }
    }

    private void BringParts(XElement root, string file, IReadOnlyDictionary<string, string> vars, XElement defs, HashSet<string> brought)
    {
        foreach (var element in root.DescendantsAndSelf().ToList())
        {
            var attr = element.Attribute("href") ?? element.Attribute(XLink + "href");
            if (attr is null || attr.Value.StartsWith('#') || attr.Value.StartsWith("data:", StringComparison.Ordinal)) continue;
            int hash = attr.Value.IndexOf('#');
            int line = ((IXmlLineInfo)element).LineNumber;
            if (hash <= 0) throw new BuildError(file, line, $"reference \"{attr.Value}\" names no part (file.svg#id)");
            // A reference is resolved against the folder of the file that holds it, which may
            // itself be a part: "../Parts/face.svg" inside "Icons/a.svg" gives "Parts/face.svg".
            var partFile = NormalisePath(Path.GetDirectoryName(file)!, attr.Value[..hash]);
            var id = attr.Value[(hash + 1)..];
            var part = Part(partFile, file, line, vars);
            if (!part.Descendants().Any(e => (string?)e.Attribute("id") == id))
                throw new BuildError(file, line, $"unknown reference \"{attr.Value}\": {partFile} has no id \"{id}\"");
            attr.Value = "#" + id;
            // The name is added before the recursion, so two parts that refer to each other do not
            // recurse forever, and a part used many times has its ids defined once.
            if (brought.Add(partFile))
            {
                // The deep copy keeps the rewriting of href values out of the cached document.
                var copy = new XElement(part.Root!);
                BringParts(copy, partFile, vars, defs, brought);
                foreach (var child in copy.Elements().ToList())
                {
                    // Definitions are lifted out of the part's own defs into the common one.
                    // Attributes on the part's root element are not carried over.
                    if (child.Name == Svg + "defs") defs.Add(child.Elements());
                    else defs.Add(child);
                }
            }
        }
    }

    private XDocument Part(string partFile, string file, int line, IReadOnlyDictionary<string, string> vars)
    {
        // The values belong in the key because they are filled into the part's text before
        // parsing. Sorting them makes the key independent of the dictionary's order.
        var key = partFile + "\n" + string.Join("\n", vars.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => v.Key + "=" + v.Value));
        // pictures are drawn side by side, and they share the cache of parts
        lock (parts)
        {
            if (parts.TryGetValue(key, out var cached)) return cached;
            if (!File.Exists(Path.Combine(sourceRoot, partFile))) throw new BuildError(file, line, $"unknown reference: {partFile} is missing");
            return parts[key] = Parse(partFile, vars);
        }
    }

    private static void CheckLocalReferences(XDocument doc, string file)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Ids are gathered in a full pass of their own, so a reference may stand before the
        // element it names.
        foreach (var e in doc.Descendants())
            if ((string?)e.Attribute("id") is { } id && !ids.Add(id))
                throw new BuildError(file, ((IXmlLineInfo)e).LineNumber, $"id \"{id}\" is defined twice (in this file or a part it uses)");
        foreach (var e in doc.Descendants())
            foreach (var a in e.Attributes())
            {
                foreach (Match m in UrlReference().Matches(a.Value))
                    if (!ids.Contains(m.Groups[1].Value))
                        throw new BuildError(file, ((IXmlLineInfo)e).LineNumber, $"unknown reference \"#{m.Groups[1].Value}\"");
                if ((a.Name.LocalName == "href") && a.Value.StartsWith('#') && !ids.Contains(a.Value[1..]))
                    throw new BuildError(file, ((IXmlLineInfo)e).LineNumber, $"unknown reference \"{a.Value}\"");
            }
    }

    private static string NormalisePath(string dir, string relative)
    {
        var segments = new List<string>();
        // One file must end up with one spelling, since the result is compared as a plain string.
        // Both separators become "/", and a ".." with nothing left to remove is dropped:
        // "../../x.svg" from "Icons" gives "x.svg".
        foreach (var s in Path.Combine(dir, relative).Split('/', '\\'))
        {
            if (s is "" or ".") continue;
            if (s == "..") { if (segments.Count > 0) segments.RemoveAt(segments.Count - 1); continue; }
            segments.Add(s);
        }
        return string.Join('/', segments);
    }

    private static int LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    [GeneratedRegex(@"\{\{([A-Za-z0-9_]+)(?:\|([^}]*))?\}\}")]
    private static partial Regex Variable();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlReference();
}
