/*
 * Pins down how JsonText maps JSON to and from plain classes with public fields, and how JsonItem
 * walks JSON that has no declared type. The nested classes are the shapes being read; the defaults
 * in their initializers show which members the text left untouched. Each test works on literals
 * alone.
 */
using System.Text.Json;
using Corvelle.Engine.Net;

namespace Corvelle.Engine.Tests.Net;

public class JsonTextTests
{
    public sealed class Policy
    {
        /// <summary>
        /// Declaration order is the order expected in the written JSON, so moving a field breaks
        /// the exact string comparison.
        /// </summary>
        public Platforms isForced = new();
        public bool ShowPopup;
        public string TargetVersion = "none";
    }

    public sealed class Platforms
    {
        public bool Android;
        public bool iOS;
    }

    [Fact]
    public void MissingMembersKeepTheirDefaultsAndExtraOnesAreIgnored()
    {
        var policy = JsonText.Read<Policy>("""{"isForced":{"Android":true},"Extra":[1,2],"showpopup":true}""")!;

        Assert.True(policy.isForced.Android);
        Assert.False(policy.isForced.iOS);
        Assert.False(policy.ShowPopup); // names are case-sensitive
        Assert.Equal("none", policy.TargetVersion);
    }

    [Fact]
    public void RecordsAreWrittenCompactInDeclarationOrderAndReadBack()
    {
        var policy = new Policy { ShowPopup = true, TargetVersion = "1.2.0" };
        var json = JsonText.Write(policy);

        Assert.Equal("""{"isForced":{"Android":false,"iOS":false},"ShowPopup":true,"TargetVersion":"1.2.0"}""", json);
        Assert.Equal("1.2.0", JsonText.Read<Policy>(json)!.TargetVersion);
        var map = new Dictionary<string, List<int>> { ["a"] = [1, 2], ["日本"] = [] };
        Assert.Equal("""{"a":[1,2],"日本":[]}""", JsonText.Write(map));
        Assert.Equal([1, 2], JsonText.Read<Dictionary<string, List<int>>>(JsonText.Write(map))!["a"]);
    }

    /// <summary>
    /// Covers text with nothing in it, text that does not parse, and valid JSON whose root is an
    /// array where Policy needs an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>")]
    [InlineData("[1,2]")]
    public void TextOfAnotherShapeIsNoRecord(string json) => Assert.False(JsonText.TryRead<Policy>(json, out _));

    [Fact]
    public void TheDynamicReaderWalksObjectsAndArraysAndAnswersMissingForWhatIsNotThere()
    {
        var item = JsonItem.Parse("""{"1.2.0":{"Android":7},"1.3.0":{"Android":"F2"},"list":[{"n":"5"},true,null]}""");

        // Scalars convert both ways: the number 7 reads as text, the string "5" reads as an int,
        // and "F2" falls back to the -1 passed in.
        Assert.Equal("7", item["1.2.0"]["Android"].AsString());
        Assert.Equal(7, item["1.2.0"]["Android"].AsInt());
        Assert.Equal("F2", item["1.3.0"]["Android"].AsString());
        Assert.Equal(["1.2.0", "1.3.0", "list"], item.Keys);
        Assert.Equal(3, item["list"].Count);
        Assert.Equal(5, item["list"][0]["n"].AsInt());
        Assert.True(item["list"][1].AsBool());
        Assert.True(item["list"][2].IsNull);
        // An absent key yields an item whose Exists is false, so the second lookup in the chain
        // still works.
        Assert.False(item["9.9.9"]["Android"].Exists);
        Assert.Null(item["9.9.9"]["Android"].AsString());
        Assert.False(item["list"][7].Exists);
        Assert.Equal(-1, item["1.3.0"]["Android"].AsInt(-1));
        Assert.Equal(JsonValueKind.Undefined, item["list"]["n"].Kind);
        Assert.Null(JsonItem.TryParse("not json"));
        Assert.Null(item["1.2.0"].As<Platforms>()); // 7 is no bool
        Assert.True(JsonItem.Parse("""{"p":{"Android":true}}""")["p"].As<Platforms>() is { Android: true });
    }
}
