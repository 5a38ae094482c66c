/*
 * Checks how EmojiText replaces the bracketed keys of a JSON table with placeholder characters and
 * lays pictures over them as child objects. Make writes the table under a temporary content root,
 * starts a host on it and returns a text on a canvas. Setting the text rewrites the string and
 * fills the emojis list at once, while the pictures are checked only after two ticks. Pictures are
 * reused in order when the text changes, so several tests look at children by index.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Tests.UI.Texts;

public class EmojiTextTests
{
    /// <summary>
    /// The key [a] comes twice with different sprites and [n] has no sprite, which the tests for
    /// repeated keys and for picture sizes rely on.
    /// </summary>
    private const string Table = """{"datas": [{"key": "[a]", "sprite": "Emoji/emoji_heart"}, {"key": "[b]", "sprite": "Emoji/emoji_star"}, {"key": "[a]", "sprite": "Emoji/emoji_key"}, {"key": "[n]"}]}""";

    /// <summary>An emoji text whose placeholders' quads all start at one corner.</summary>
    private sealed class CornerText : EmojiText
    {
        public Vector3 Corner;

        protected override void CopyMesh()
        {
            base.CopyMesh();
            // A placeholder is one character with six vertices, so 6 * posIndex is the first
            // vertex of its quad: in "x[a]" posIndex is 1 and verts[6] is replaced. The base call
            // has to come first, as it puts the mesh into verts.
            foreach (var e in emojis) verts[6 * e.posIndex] = Corner;
        }
    }

    private static (GameHost host, EmojiText text) Make() => Make<EmojiText>();

    private static (GameHost host, T text) Make<T>() where T : EmojiText, new()
    {
        var dir = Directory.CreateTempSubdirectory("emoji");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "EmojiData"));
        File.WriteAllText(Path.Combine(dir.FullName, "EmojiData", "EmojiData.json"), Table);
        // The temporary root holds only the table; the sprites it names come from the repository's
        // resources.
        var host = new GameHost(new GameHostOptions { ContentRoots = [dir.FullName, RepoPaths.Resources] });
        var canvas = UiBuilder.Canvas("Canvas");
        var o = SceneObject.CreateUI("Message", canvas);
        o.RectTransform!.SizeDelta = new Vector2(600, 200);
        var text = o.AddComponent<T>();
        // 31 differs from the sprites' 32, so an expected size shows whether it came from the font
        // or from the sprite.
        text.FontSize = 31;
        return (host, text);
    }

    /// <summary>
    /// Positions count characters of the shown string. In "[c] [a]" the unknown [c] stays as three
    /// characters and a space follows, so the placeholder is at 4; in "[[a]]" the outer brackets
    /// stay and it is at 1.
    /// </summary>
    [Theory]
    [InlineData("x[a]y", "x\u2001y", new[] { 1 }, new[] { "[a]" })]
    [InlineData("[a][b]", "\u2001\u2001", new[] { 0, 1 }, new[] { "[a]", "[b]" })]
    [InlineData("[c]", "[c]", new int[0], new string[0])]
    [InlineData("[a", "[a", new int[0], new string[0])]
    [InlineData("[c] [a]", "[c] \u2001", new[] { 4 }, new[] { "[a]" })]
    [InlineData("[[a]]", "[\u2001]", new[] { 1 }, new[] { "[a]" })]
    public void TagsOfTheTableBecomePlaceholders(string content, string shown, int[] positions, string[] tags)
    {
        var (_, text) = Make();
        text.text = content;
        Assert.Equal(shown, text.text);
        Assert.Equal(positions, text.emojis.Select(e => e.posIndex));
        Assert.Equal(tags, text.emojis.Select(e => e.des));
    }

    [Fact]
    public void ARepeatedKeyKeepsTheFirstPictureAndIsReported()
    {
        var (host, _) = Make();
        Assert.Equal("emoji_heart", EmojiText.data["[a]"]!.Name);
        Assert.Contains("emoji repeat,key:[a]", host.Log.Errors);
    }

    [Theory]
    // a custom size wins and is kept while the font size is not followed
    [InlineData("[a]", false, 40f, 40f, 40f, 40f, 120f, -10f)]
    // following the font size: 31 × 31 placed from it, then the sprite's own 32 × 32 at that spot
    [InlineData("[n]", true, 0f, 0f, 31f, 31f, 115f, -13f)]
    [InlineData("[a]", true, 0f, 0f, 32f, 32f, 115f, -13f)]
    // a custom size placed, then native as the font size is followed
    [InlineData("[a]", true, 40f, 40f, 32f, 32f, 120f, -10f)]
    public void APictureIsSizedAndPlacedFromItsPlaceholdersCorner(string content, bool fit, float customW, float customH, float w, float h, float x, float y)
    {
        var (host, text) = Make<CornerText>();
        text.Corner = new Vector3(100, -20, 0);
        text.bFontSizeFit = fit;
        text.mCustomizeEmojiSize = new Vector2(customW, customH);
        text.text = "x" + content;
        host.Tick(2);
        var image = text.SceneObject.GetChild(0);
        Assert.True(image.ActiveSelf);
        Assert.Equal(new Vector2(w, h), image.RectTransform!.Size);
        // The position is the corner plus half the placing size across and a quarter of it up, in
        // whole units: 40 gives 100 + 20 and -20 + 10, 31 gives 100 + 15 and -20 + 7.
        Assert.Equal(new Vector3(x, y, 0), image.Transform.LocalPosition);
        // The vertices are a working copy, emptied again by the time the pictures are placed.
        Assert.Empty(text.verts);
    }

    [Theory]
    [InlineData("x[a]y[b]", 0)]
    [InlineData("first line\nx[a]y[b]", 1)]
    public void PicturesSitOnTheirLineAsTheLettersDo(string content, int line)
    {
        var (host, text) = Make();
        text.text = content;
        host.Tick(2);
        Assert.Equal(2, text.SceneObject.ChildCount);
        var first = text.SceneObject.GetChild(0);
        Assert.Equal("emoji_heart", first.Name);
        Assert.Equal("emoji_heart", first.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(new Vector2(32, 32), first.RectTransform!.Size);
        var x = text.Glyphs.First(g => g.Codepoint == 'x').Cell;
        // The emojis stand on the last line, so its index is the line count less one.
        Assert.Equal(line, text.Layout.Lines.Count - 1);
        // between the two letters, and centred on their line (within the whole-unit quarter em)
        Assert.Equal(x.XMax + 31 / 2, first.Transform.LocalPosition.X, 3);
        Assert.Equal(x.Y + x.Height / 2, first.Transform.LocalPosition.Y, 1f);
        Assert.Equal(first.Transform.LocalPosition.Y, text.SceneObject.GetChild(1).Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void FewerEmojisHideTheSurplusPicturesAndAnEmptyTextKeepsThem()
    {
        var (host, text) = Make();
        text.text = "[a][b][a][b][a]";
        host.Tick(2);
        Assert.Equal(5, text.SceneObject.ChildCount);
        text.text = "[b]1[a]2[b]";
        host.Tick(2);
        var shown = text.SceneObject.Children.Select(c => c.ActiveSelf).ToArray();
        // Going from five emojis to three switches the last two pictures off but keeps them as
        // children.
        Assert.Equal([true, true, true, false, false], shown);
        // The first child showed the heart before; it has been given the star, not replaced.
        Assert.Equal("emoji_star", text.SceneObject.GetChild(0).GetComponent<Image>()!.Sprite!.Name);

        // An empty string leaves both the emojis list and the pictures of the previous text in
        // place. The next text that is not empty hides them, even with no known tag in it.
        text.text = "";
        host.Tick(2);
        Assert.Equal(3, text.emojis.Count);
        Assert.Equal(3, text.SceneObject.Children.Count(c => c.ActiveSelf));

        text.text = "[c] plain";
        host.Tick(2);
        Assert.All(text.SceneObject.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void WithoutATableEveryTagStaysText()
    {
        using var host = new GameHost(new GameHostOptions { ContentRoots = [Directory.CreateTempSubdirectory("noemoji").FullName] });
        var text = SceneObject.CreateUI("Message").AddComponent<EmojiText>();
        text.text = "[a]";
        // With no table there are no known keys, so [a] is treated like any unknown tag, and the
        // missing asset is logged.
        Assert.Equal("[a]", text.text);
        Assert.Contains("_asset is null", host.Log.Errors);
    }
}
