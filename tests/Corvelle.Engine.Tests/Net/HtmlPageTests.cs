/*
 * Checks that HtmlPage parses markup, selects elements by XPath and returns their text with
 * character references decoded, working on literal HTML with no network.
 */
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Tests.Net;

public class HtmlPageTests
{
    private const string StorePage = """
        <html><head><title>t</title></head><body>
        <div><span class="htlgb">a</span><span class="other">x</span>
        <span class="htlgb">b</span><p><span class="htlgb">c &amp; d</span></p>
        <span class="htlgb extra">not this</span>
        <span class=htlgb>1.3.0</span>
        </body></html>
        """;

    [Fact]
    public void XPathSelectsSpansByClassInDocumentOrderEvenInBrokenMarkup()
    {
        var page = HtmlPage.Parse(StorePage);
        var spans = page.SelectAll("//span[@class='htlgb']");

        Assert.Equal(["a", "b", "c & d", "1.3.0"], spans.Select(HtmlPage.TextOf));
        Assert.Empty(page.SelectAll("//table"));
        Assert.Null(page.InnerText("//table"));
    }

    [Fact]
    public void TheBodyTextComesWithCharacterReferencesDecoded()
    {
        var page = HtmlPage.Parse("<html><body><h1>利用規約</h1><p>1 &lt; 2 &#12354;</p></body></html>");

        Assert.Equal("利用規約1 < 2 あ", page.InnerText("//body"));
    }
}
