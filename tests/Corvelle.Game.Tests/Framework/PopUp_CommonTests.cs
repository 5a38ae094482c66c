/*
 * Checks what the setters of PopUp_Common do to the objects below its root, and that the three
 * sizes lay out text and answer taps. Tests that only set content use PopupHost.Create, since the
 * setters work before the dialog opens; those that tap or measure glyphs use Open. Label and Shown
 * read the result by path, and WorldRect and Inside compare places in world space. Main text lives
 * in two objects, a plain one and a copy inside the Scroll View, and several tests check which of
 * them carries it.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Game.UI.Texts;

namespace Corvelle.Game.Tests.Framework;

public class PopUp_CommonTests
{
    /// <summary>
    /// The path is relative to the dialog's root; a wrong one fails the test with a null reference
    /// instead of a readable assertion.
    /// </summary>
    private static Text Label(PopUp_Common popup, string path) => popup.SceneObject.FindChild(path)!.GetComponent<Text>()!;

    /// <summary>
    /// ActiveSelf is the object's own switch, so a hidden parent does not make this false.
    /// </summary>
    private static bool Shown(PopUp_Common popup, string path) => popup.SceneObject.FindChild(path)!.ActiveSelf;

    /// <summary>The world rect of an object, shrunk by <paramref name="margin"/> on each side.</summary>
    private static Rect WorldRect(SceneObject o, Vector2 margin = default)
    {
        // Corners 0 and 2 are the lower left and upper right. The margin moves the start once and
        // shortens the size twice: from x 100 to 300 with a margin of 10 gives a start of 110 and
        // a width of 180.
        var c = o.RectTransform!.WorldCorners();
        return new Rect(c[0].X + margin.X, c[0].Y + margin.Y, c[2].X - c[0].X - margin.X * 2, c[2].Y - c[0].Y - margin.Y * 2);
    }

    private static void Inside(Rect outer, Rect inner)
    {
        // The 0.001 of slack absorbs float rounding from the world-space sums, so a glyph exactly
        // on the edge still counts as inside.
        Assert.True(inner.XMin >= outer.XMin - 1e-3f && inner.XMax <= outer.XMax + 1e-3f, $"{inner} lies outside {outer} across");
        Assert.True(inner.YMin >= outer.YMin - 1e-3f && inner.YMax <= outer.YMax + 1e-3f, $"{inner} lies outside {outer} up and down");
    }

    [Theory]
    [InlineData(PopupTemplates.PopUp_CommonS, 3)]
    [InlineData(PopupTemplates.PopUp_CommonM, 5)]
    [InlineData(PopupTemplates.PopUp_CommonL, 8)]
    public void EachSizeShowsItsLinesPlainWithinTheMarginsOfItsWell(string template, int lines)
    {
        using var popups = new PopupHost();
        var popup = popups.Open(template);
        // The lines are joined by @, which the setter turns into line breaks, so the visible line
        // count equals the number given only if no sentence wraps or is cut.
        popup.SetText_MainText(string.Join("@", Enumerable.Range(1, lines).Select(i => $"{i}行目の証言は夜明け前のものです。")));
        var main = Label(popup, "BodyField/MainText");
        Assert.True(main.Enabled);
        Assert.Equal(lines, main.VisibleLineCount);
        // The allowed room comes from the Scroll View even though the plain text is being
        // measured, because both texts must keep to the same well.
        var room = WorldRect(popup.SceneObject.FindChild("BodyField/Scroll View")!, PopupTemplates.TextMargin);
        var origin = main.RectTransform!.WorldCorners()[0];
        var local = main.RectTransform.Rect;
        // Glyph cells are in the text's own coordinates. Subtracting the rect's start and adding
        // the world corner moves them: with local.X at -150, a cell at -140 lands 10 to the right
        // of the origin. Cell sizes are carried over unscaled.
        foreach (var g in main.Glyphs)
            Inside(room, new Rect(origin.X + g.Cell.X - local.X, origin.Y + g.Cell.Y - local.Y, g.Cell.Width, g.Cell.Height));
    }

    [Theory]
    [InlineData(PopupTemplates.PopUp_CommonS)]
    [InlineData(PopupTemplates.PopUp_CommonM)]
    [InlineData(PopupTemplates.PopUp_CommonL)]
    public void EachSizeAnswersRealTapsOnItsThreeButtons(string template)
    {
        using var popups = new PopupHost();
        var popup = popups.Open(template);
        popup.ALLDefautoObjectHide();
        popup.SetText_HeaderText("Notice");
        popup.SetText_MainText("A door was left open.");
        // An empty text is enough to bring back a button that ALLDefautoObjectHide has hidden.
        popup.SetText_BtnGray("");
        popup.SetText_BtnBlue("");
        popup.SetText_BtnOrange("");
        popups.Host.Tick();
        foreach (var (path, code) in new[] { (PopUp_Common.PATH_btnGray, -1), (PopUp_Common.PATH_btnBlue, 0), (PopUp_Common.PATH_btnOrange, 1) })
        {
            popups.Tap(popup.SceneObject.FindChild(path)!);
            Assert.Equal(code, popups.Answers[^1]);
            // Each answered tap turns ClickFlg off, so without this the second and third buttons
            // would be ignored.
            popup.Setbool_ClickFlg = true;
        }
        Assert.Equal([-1, 0, 1], popups.Answers);
    }

    [Fact]
    public void OnlyTheButtonsShownAfterHidingAllAreThere()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnOrange("Present@it");
        Assert.False(Shown(popup, PopUp_Common.PATH_btnGray));
        Assert.False(Shown(popup, PopUp_Common.PATH_btnBlue));
        Assert.True(Shown(popup, PopUp_Common.PATH_btnOrange));
        Assert.Equal("Present\nit", Label(popup, PopUp_Common.PATH_btnOrange + "/text").Value);
    }

    /// <summary>
    /// Only a text given together with enable true replaces the label. Unlike the header, a button
    /// called with enable false is still shown.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Hold", false)]
    public void AButtonShownWithoutATextKeepsTheTemplatesLabel(string text, bool enable)
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        popup.ALLDefautoObjectHide();
        popup.SetText_BtnOrange(text, enable);
        Assert.True(Shown(popup, PopUp_Common.PATH_btnOrange));
        Assert.Equal("OK", Label(popup, PopUp_Common.PATH_btnOrange + "/text").Value);
    }

    [Fact]
    public void TheMainTextShowsLineBreaksAndHidesWithItsScrollCopy()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        popup.SetText_MainText("first@second");
        Assert.Equal("first\nsecond", Label(popup, "BodyField/MainText").Value);
        Assert.True(Label(popup, "BodyField/MainText").Enabled);
        Assert.Equal(2, Label(popup, "BodyField/MainText").Layout.Lines.Count);

        // Hiding switches off both text objects but leaves the stored text alone, as the last
        // check shows.
        popup.SetText_MainText("", false);
        Assert.False(Shown(popup, "BodyField/MainText"));
        Assert.False(Shown(popup, "BodyField/Scroll View"));
        Assert.Equal("first\nsecond", Label(popup, "BodyField/MainText").Value);
    }

    [Fact]
    public void ATextTallerThanTheSmallDialogGoesToTheScrollCopy()
    {
        using var popups = new PopupHost();
        var popup = popups.Create(PopupTemplates.PopUp_CommonS);
        // Twelve lines are well past the three that the small dialog is shown to hold plain.
        var tall = string.Join("@", Enumerable.Range(1, 12).Select(i => "line " + i));
        popup.SetText_MainText(tall);
        var main = Label(popup, "BodyField/MainText");
        var scroll = Label(popup, "BodyField/Scroll View/Viewport/Content");
        // The plain text is emptied as well as disabled, so the words exist only in the scroll
        // copy.
        Assert.Equal("", main.Value);
        Assert.False(main.Enabled);
        Assert.True(scroll.Enabled);
        Assert.Equal(tall.Replace("@", "\n"), scroll.Value);
        // the scrolling text is masked inside the well's margins too
        var well = popup.SceneObject.FindChild("BodyField/Scroll View")!;
        Assert.Equal(WorldRect(well, PopupTemplates.TextMargin), WorldRect(well.FindChild("Viewport")!));
    }

    /// <summary>
    /// A size of 0 keeps the template's 28, and a zero vector leaves the emoji size at zero. A tiny
    /// width such as 0.000001 counts as zero too, so the stored value stays exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 28, 0f, 0f)]
    [InlineData(30, 0f, 0f, 30, 0f, 0f)]
    [InlineData(0, 40f, 36f, 28, 40f, 36f)]
    [InlineData(0, 0.000001f, 0f, 28, 0f, 0f)]
    public void EmojiSizesChangeOnlyWhatIsGiven(int size, float x, float y, int font, float ex, float ey)
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        popup.SetEmojiTextSize(size, new Vector2(x, y));
        var emoji = popup.SceneObject.FindChild("BodyField/MainText")!.GetComponent<EmojiText>()!;
        Assert.Equal(font, emoji.FontSize);
        Assert.Equal(new Vector2(ex, ey), emoji.mCustomizeEmojiSize);
    }

    [Fact]
    public void AnInsertedBodyLosesItsCloneEndingAndHidesTheText()
    {
        using var popups = new PopupHost();
        // The factory is registered under the path that SetPrefabs_BodyField is given below, so
        // the name lookup finds a body without any real asset.
        popups.Host.Engine.Templates.Register("Popup/Body/EvidenceList", () => SceneObject.CreateUI("EvidenceList"));
        var popup = popups.Create();
        popup.SetPrefabs_BodyField("Popup/Body/EvidenceList");
        Assert.Equal("EvidenceList", popup.mPrefabGameObject!.Name);
        Assert.Equal("BodyField", popup.mPrefabGameObject.Parent!.Name);
        Assert.False(Shown(popup, "BodyField/MainText"));
        Assert.False(Shown(popup, "BodyField/Scroll View"));

        // This overload takes a ready object. Both endings have to go, so removing a single
        // "(Clone)" would not be enough.
        var plain = SceneObject.CreateUI("Plain(Clone)(Clone)");
        popup.SetPrefabs_BodyField(plain);
        Assert.Equal("Plain", popup.mPrefabGameObject!.Name);
    }

    [Fact]
    public void ABodyImageTakesItsSpritesNativeSize()
    {
        using var popups = new PopupHost();
        var popup = popups.Create();
        // The sprite covers the whole 120 by 80 texture, which is where the expected image size
        // comes from.
        var sprite = Sprite.Whole("clue", new Texture("clue", null, 120, 80));
        popup.SetImage_BodyField(sprite);
        var image = popup.SceneObject.FindChild("BodyField/Image")!;
        Assert.True(image.ActiveSelf);
        Assert.Same(sprite, image.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(120, 80), image.RectTransform!.Size);
        Assert.False(Shown(popup, "BodyField/MainText"));
    }

    [Fact]
    public void ALockedButtonIgnoresTapsAndTheOthersStillAnswer()
    {
        using var popups = new PopupHost();
        var popup = popups.Open();
        // Locking leaves the button visible and puts a ButtonNoClick child on it. The tap that
        // gets no answer must also leave ClickFlg on, or the blue button could not answer
        // afterwards.
        popup.ButtonLock_Orange();
        var orange = popup.SceneObject.FindChild(PopUp_Common.PATH_btnOrange)!;
        Assert.True(orange.ActiveSelf);
        Assert.NotNull(orange.FindChild("ButtonNoClick(Clone)"));
        popups.Tap(orange);
        Assert.Empty(popups.Answers);
        popups.Tap(popup.SceneObject.FindChild(PopUp_Common.PATH_btnBlue)!);
        Assert.Equal([0], popups.Answers);
    }
}
