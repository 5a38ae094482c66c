using HtmlAgilityPack;

namespace Corvelle.Engine.Net;

/// <summary>An HTML document queried with XPath. Parsing never fails: broken markup is repaired the way browsers do.</summary>
public sealed class HtmlPage
{
    private readonly HtmlDocument document;

    private HtmlPage(HtmlDocument document) => this.document = document;

    public static HtmlPage Parse(string html)
    {
        var document = new HtmlDocument();
        document.LoadHtml(html ?? "");
        return new HtmlPage(document);
    }

    public HtmlNode Root => document.DocumentNode;

    /// <summary>The matching nodes in document order; empty (never null) when nothing matches.</summary>
    public IReadOnlyList<HtmlNode> SelectAll(string xpath) => Root.SelectNodes(xpath)?.ToArray() ?? [];

    public HtmlNode? SelectFirst(string xpath) => Root.SelectSingleNode(xpath);

    /// <summary>The text of the first match with character references decoded; null when nothing matches.</summary>
    public string? InnerText(string xpath) => SelectFirst(xpath) is { } node ? TextOf(node) : null;

    /// <summary>A node's text with character references ("&amp;amp;", "&amp;#12354;") decoded.</summary>
    public static string TextOf(HtmlNode node) => HtmlEntity.DeEntitize(node.InnerText) ?? "";
}
