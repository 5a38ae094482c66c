/*
 * Tests the common header: its normal and mini forms, balances, titles, clips and buttons.
 * `HeaderHost` starts the game at a small scene, adds the header from its template and collects
 * the codes its buttons report, but leaves `InitHeader` to the test. A typical test saves balances
 * first, calls `InitHeader` with a mode, and then reads child objects by path, running frames
 * where a fade or clip needs time. The last two tests check the ready-made header scenes and the
 * layout margins.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Motion;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework;

public class Common_headerTests
{
    /// <summary>The started game opened at a screen with the managers of the boot scene and a header made from its template, not yet set up.</summary>
    private sealed class HeaderHost : IDisposable
    {
        public HeaderHost()
        {
            // Builds the surroundings the header relies on: an event system for taps, the resident
            // managers for saved values, and a panel to hold the clone.
            Host = GameHost.AtScene("Header", _ =>
            {
                UiBuilder.EventSystem();
                Residents.AppManager();
                var canvas = UiBuilder.Canvas("Canvas");
                var panel = UiBuilder.Stretched(canvas, "HeaderPanel");
                UiTools.AddChild(panel, HeaderTemplates.HeaderPath);
            });
            Host.Tick();
            Header = Host.Get("Canvas/HeaderPanel/Common_header(Clone)").GetComponent<Common_header>()!;
            // `Codes` receives the number each button reports, so its order is the order of the
            // presses.
            Header.AddEventCallback((ExtendedBehaviour.EventCallback_Int)Codes.Add, true);
        }

        public GameHost Host { get; }

        public Common_header Header { get; }

        public List<int> Codes { get; } = new();

        public void Save(string key, int value) => PPManager.instance.SetInt(key, value, false);

        public SceneObject Child(string path) => Header.SceneObject.FindChild(path)!;

        /// <summary>
        /// Reads the object's own switch only. A child of a hidden parent can still count as shown,
        /// so tests ask about the object whose switch is expected to change.
        /// </summary>
        public bool Shown(string path) => Child(path).ActiveSelf;

        public string Text(string path) => Child(path).GetComponent<Text>()!.Value;

        public string Sprite(int ticket) =>
            Child(Common_header.PATH_TicketList + "Ticket" + ticket).GetComponent<Image>()!.Sprite!.Name;

        /// <summary>
        /// Counts log lines that match the whole text exactly, over the host's entire run, so an
        /// expected count must include every earlier press.
        /// </summary>
        public int Sounds(string name) => Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

        /// <summary>
        /// Runs a frame after the tap, so two taps in a row are not handled in the same frame.
        /// </summary>
        public void Tap(string path)
        {
            Host.Tap(Child(path));
            Host.Tick();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Mode 2 is stored as 0, while 7 is kept as it is. Only mode 1 selects the mini form, so 7
    /// shows the normal one too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(7, 7)]
    public void InitHeaderShowsOneFormAtTheTopAndStoresTheShopModeAsNormal(int mode, int stored)
    {
        using var h = new HeaderHost();
        h.Header.InitHeader(mode);
        Assert.Equal(stored, h.Header.HeaderMode);
        var shown = mode == 1 ? Common_header.PATH_HeaderMini : Common_header.PATH_Header;
        var hidden = mode == 1 ? Common_header.PATH_Header : Common_header.PATH_HeaderMini;
        Assert.True(h.Shown(shown));
        Assert.False(h.Shown(hidden));
        Assert.Equal(new Vector3(0, 290.5f, 0), h.Child(shown).Transform.LocalPosition);
        // The fader must be the one on the header's own object, since it is what switches taps for
        // the header as a whole.
        Assert.Same(h.Header.SceneObject.GetComponent<GroupFader>(), h.Header.cgHeader);
    }

    /// <summary>
    /// In mode 0 the stone button appears once the tutorial has been sent. Mode 2 hides it even
    /// then, and shows the outing points instead.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(0, true, true, false)]
    [InlineData(2, true, false, true)]
    public void TheStoneButtonAndOutingPointsFollowTheModeAndTheTutorial(int mode, bool tutorialSent, bool stoneButton, bool points)
    {
        using var h = new HeaderHost();
        if (tutorialSent) h.Save(PPKey.int_TutorialComplete_Send, 1);
        h.Header.InitHeader(mode);
        Assert.Equal(stoneButton, h.Shown(Common_header.PATH_Stone + "/BtnUI"));
        Assert.Equal(points, h.Shown(Common_header.PATH_Pt));
    }

    [Fact]
    public void TheMiniFormLeavesTheStoneButtonAndOutingPointsAsTheyWere()
    {
        using var h = new HeaderHost();
        // Mode 2 first puts both parts in a known state, button off and points on. The change to
        // mode 1 must then leave that state alone.
        h.Header.InitHeader(2);
        h.Header.InitHeader(1);
        Assert.False(h.Shown(Common_header.PATH_Stone + "/BtnUI"));
        Assert.True(h.Shown(Common_header.PATH_Pt));
    }

    [Fact]
    public void AfterTheShopModeTheHeaderOpensWithTheDefaultClip()
    {
        using var h = new HeaderHost();
        // Because mode 2 is stored as 0, the opening picks its clip from the stored value and
        // plays the default one, not the mini one.
        h.Header.InitHeader(2);
        h.Header.Animation_HeaderOpen();
        var clips = h.Header.SceneObject.GetComponent<Corvelle.Engine.Motion.ClipPlayer>()!;
        Assert.True(clips.IsPlayingClip(AnimationHeader.ClipName_HeaderDefault));
        Assert.False(clips.IsPlayingClip(AnimationHeader.ClipName_HeaderMini));
        // Half a second is enough for the clip to end, after which the header must be back at the
        // height `InitHeader` gave it.
        h.Host.RunFor(0.5);
        Assert.Equal(new Vector3(0, 290.5f, 0), h.Child(Common_header.PATH_Header).Transform.LocalPosition);
    }

    [Fact]
    public void ClosingPlaysTheCurrentFormsClipBackwardsOffTheTop()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader(1);
        h.Header.Animation_HeaderClose();
        h.Host.RunFor(0.5);
        // The resting height is 290.5, so a value above 320 shows that the mini form moved upwards
        // and out.
        Assert.True(h.Child(Common_header.PATH_HeaderMini).Transform.LocalPosition.Y > 320);
    }

    /// <summary>
    /// The count is capped by the number of icons: with 7 tickets `lit` is 5, so icons 1 to 5 are
    /// all on. With 3, icons 4 and 5 show the off sprite.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    public void TicketsLightThatManyOfTheFiveIcons(int tickets, int lit)
    {
        using var h = new HeaderHost();
        h.Save(PPKey.int_AppItem_TicketFree, tickets);
        h.Header.InitHeader();
        for (int i = 1; i <= 5; i++)
            Assert.Equal(i <= lit ? Common_header.SpriteName_TicketOn : Common_header.SpriteName_TicketOff, h.Sprite(i));
        var icon = h.Child(Common_header.PATH_TicketList + "Ticket1").RectTransform!;
        Assert.Equal(new Vector2(34, 24), icon.SizeDelta);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    public void NumbersAreGroupedByThreesWhateverTheCulture(int value, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would group with dots, giving `12.345`. Expecting `12,345` under
            // it proves that the current culture is not used.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(shown, Common_header.FormatNumber(value));
        }
        finally
        {
            // Restored even when the assertion fails, because the culture belongs to the thread
            // and would otherwise carry over into later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheNormalFormShowsTheSavedBalancesAndRedrawsThemOnRefresh()
    {
        using var h = new HeaderHost();
        h.Save(PPKey.int_AppItem_Coin, 12345);
        // Purchased and free stones are saved separately but shown as one sum: 1000 + 234 gives
        // `1,234`.
        h.Save(PPKey.int_AppItem_StonePurchase, 1000);
        h.Save(PPKey.int_AppItem_StoneFree, 234);
        h.Save(PPKey.int_MiniGame_Exp, 4321);
        h.Header.InitHeader(2);
        Assert.Equal("12,345", h.Text("HeaderS/common_header_coin/Text"));
        Assert.Equal("1,234", h.Text("HeaderS/common_header_stone/Text"));
        Assert.Equal("4,321", h.Text("HeaderS/common_header_pt/Text"));

        // Saving alone is not taken to update the text; `RefreshHeaderData` is what reads the
        // balance again.
        h.Save(PPKey.int_AppItem_Coin, 7);
        h.Header.RefreshHeaderData();
        Assert.Equal("7", h.Text("HeaderS/common_header_coin/Text"));
    }

    [Fact]
    public void TheMiniFormWritesItsOwnBalancesButTheOutingPointsStillGoToTheNormalForm()
    {
        using var h = new HeaderHost();
        h.Save(PPKey.int_AppItem_Coin, 5000);
        h.Save(PPKey.int_AppItem_StoneFree, 60);
        h.Save(PPKey.int_MiniGame_Exp, 2500);
        h.Header.InitHeader(1);
        Assert.Equal("5,000", h.Text(Common_header.PATH_MiniPlate + "/common_header_coin/Text"));
        Assert.Equal("60", h.Text(Common_header.PATH_MiniPlate + "/common_header_stone/Text"));
        // The normal form's coin and stone texts still read `0` although 5000 and 60 are saved, so
        // the mini mode writes only its own plate. The points are the exception and land under
        // `HeaderS`.
        Assert.Equal("0", h.Text("HeaderS/common_header_coin/Text"));
        Assert.Equal("0", h.Text("HeaderS/common_header_stone/Text"));
        Assert.Equal("2,500", h.Text("HeaderS/common_header_pt/Text"));
    }

    [Theory]
    [InlineData(0, "HeaderS/Text_SceneName", "HeaderS_Mini/Text_SceneName")]
    [InlineData(1, "HeaderS_Mini/Text_SceneName", "HeaderS/Text_SceneName")]
    public void TheTitleGoesToTheCurrentForm(int mode, string written, string untouched)
    {
        using var h = new HeaderHost();
        h.Header.InitHeader(mode);
        h.Header.View_HeaderTitleText("Gallery");
        Assert.Equal("Gallery", h.Text(written));
        // The other form's title must stay empty, so a title set in one mode is not already there
        // after a change of form.
        Assert.Equal("", h.Text(untouched));
    }

    [Fact]
    public void AFadedTitleSwapsAtTheDarkestPointAndComesBack()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        h.Header.View_HeaderTitleText("Home");
        var title = h.Child("HeaderS/Text_SceneName").GetComponent<Text>()!;
        h.Header.View_HeaderTitleText("Gallery", true);
        // At 0.2 seconds the old title is still there but partly faded. By 0.3 the text has been
        // swapped, and by 0.6 it is opaque again, so the swap falls between the first two checks.
        h.Host.RunFor(0.2);
        Assert.Equal("Home", title.Value);
        Assert.InRange(title.Color.A, 0.01f, 0.99f);
        h.Host.RunFor(0.1);
        Assert.Equal("Gallery", title.Value);
        h.Host.RunFor(0.3);
        Assert.Equal(1f, title.Color.A);
    }

    [Fact]
    public void OfTwoFadedTitlesInARowTheLaterStays()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        h.Header.View_HeaderTitleText("Stage 1", true);
        // Called with no frame in between, so the second fade starts while the first is pending.
        // The first must neither write its title later nor leave the text half transparent.
        h.Header.View_HeaderTitleText("Stage 2", true);
        h.Host.RunFor(0.7);
        var title = h.Child("HeaderS/Text_SceneName").GetComponent<Text>()!;
        Assert.Equal("Stage 2", title.Value);
        Assert.Equal(1f, title.Color.A);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("Velune is out until 18:00", false)]
    public void TheMiniInfoTextReplacesThePlateOnlyWhenItSaysSomething(string? text, bool plate)
    {
        using var h = new HeaderHost();
        h.Header.InitHeader(1);
        h.Header.View_MiniGameInfoText(text);
        Assert.Equal(plate, h.Shown(Common_header.PATH_MiniPlate));
        Assert.Equal(!plate, h.Shown(Common_header.PATH_MiniInfo));
        // A null text is written as an empty string, so the label is cleared in both cases where
        // the plate stays visible.
        Assert.Equal(text ?? "", h.Text(Common_header.PATH_MiniInfo + "/Text"));
    }

    [Fact]
    public void TheShowAndHideSwitchesReachTheirObjects()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        h.Header.Enable_Coin_btn(false);
        Assert.False(h.Shown(Common_header.PATH_Coin + "/BtnUI"));
        h.Header.SetHeaderMenuActive(false);
        // The negated "or" requires all three plates to be hidden. The title is checked next
        // because the menu switch must not touch it.
        Assert.False(h.Shown(Common_header.PATH_Ticket) || h.Shown(Common_header.PATH_Coin) || h.Shown(Common_header.PATH_Stone));
        Assert.True(h.Shown("HeaderS/Text_SceneName"));
        h.Header.HeaderEnableSetting(false);
        Assert.False(h.Header.SceneObject.ActiveSelf);
        h.Header.HeaderEnableSetting(true);
        Assert.True(h.Header.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBackButtonFadesInWhenShown()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        var image = h.Child(Common_header.PATH_Back).GetComponent<Image>()!;
        h.Header.SetBackButtonActive(false);
        Assert.False(h.Shown(Common_header.PATH_Back));
        // The alpha is zeroed by hand while the button is hidden, so the values seen afterwards
        // can only come from the fade that showing it starts.
        image.Color = image.Color with { A = 0 };
        h.Header.SetBackButtonActive(true);
        Assert.True(h.Shown(Common_header.PATH_Back));
        h.Host.RunFor(0.25);
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        h.Host.RunFor(0.3);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void ButtonsReportEveryPressWithTheirSound()
    {
        using var h = new HeaderHost();
        // Without the sent tutorial the stone button is hidden in mode 0 and the last tap would
        // not reach it.
        h.Save(PPKey.int_TutorialComplete_Send, 1);
        h.Header.InitHeader();
        h.Tap(Common_header.PATH_Back);
        h.Tap(Common_header.PATH_Back);
        h.Tap(Common_header.PATH_Coin + "/BtnUI");
        h.Tap(Common_header.PATH_Stone + "/BtnUI");
        // Back reports 0, coin 1 and stone 2. The repeated 0 shows that a second press is not
        // swallowed; back plays `cancel` and the other two play `button`.
        Assert.Equal([0, 0, 1, 2], h.Codes);
        Assert.Equal(2, h.Sounds("cancel"));
        Assert.Equal(2, h.Sounds("button"));
    }

    [Fact]
    public void WithTapsSwitchedOffTheHeaderLetsPressesThroughToWhatIsBelow()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        // Switching taps off clears `BlocksTaps` on the header's fader, so the press finds no
        // button and no code arrives. Switching them on again must restore the same button.
        h.Header.ButtonClickEnable(false);
        Assert.False(h.Header.cgHeader!.BlocksTaps);
        h.Tap(Common_header.PATH_Back);
        Assert.Empty(h.Codes);
        h.Header.ButtonClickEnable(true);
        h.Tap(Common_header.PATH_Back);
        Assert.Equal([0], h.Codes);
    }

    [Fact]
    public void AnEmptyCallbackListMakesAPressOnlyPlayItsSound()
    {
        using var h = new HeaderHost();
        h.Header.InitHeader();
        // Also removes the callback that `HeaderHost` added. The handler is then called directly
        // and must get through an empty list without throwing.
        h.Header.Delete_Evcallbacks_Int();
        h.Header.Btn_Coin_Click();
        Assert.Equal(1, h.Sounds("button"));
    }

    [Fact]
    public void ATemplateWithoutAnObjectTheHeaderUsesFailsNamingIt()
    {
        using var h = new HeaderHost();
        // Destroyed at once because no frame passes before `InitHeader` looks the object up. The
        // exception must carry the missing path, so a broken template can be traced from the
        // message.
        SceneObject.DestroyImmediate(h.Child(Common_header.PATH_Pt));
        var e = Assert.Throws<InvalidOperationException>(() => h.Header.InitHeader());
        Assert.Contains(Common_header.PATH_Pt, e.Message);
    }

    [Theory]
    [InlineData(TestHeaderScene.Name, "HeaderS", "ホーム")]
    [InlineData(TestHeaderScene.NameMini, "HeaderS_Mini", "おでかけ")]
    [InlineData(TestHeaderScene.NameShop, "HeaderS", "ショップ")]
    public void TheTestScenesTitleTheirHeaderFromTheirTableAndShowWhatItsButtonsReport(string scene, string form, string title)
    {
        using var host = GameHost.AtScene(scene);
        host.RunFor(0.5);
        const string header = "Canvas/HeaderPanel/Common_header(Clone)/";
        Assert.Equal(title, host.Text(header + form + "/Text_SceneName"));
        // The mini scene is checked for its title only; the press on the back button is tested on
        // the scenes with the normal form.
        if (form != "HeaderS") return;
        host.Tap(header + Common_header.PATH_Back);
        host.Tick();
        // The scene writes the reported code into its own text, so 0 here is the back button's
        // code.
        Assert.Equal("0", host.Text("Canvas/Pressed"));
    }

    [Theory]
    [InlineData(2, Common_header.PATH_Pt)]
    [InlineData(1, Common_header.PATH_MiniPlate)]
    public void TheRightmostPlateKeepsTheBackButtonsMarginFromTheRightEdge(int mode, string rightmost)
    {
        using var h = new HeaderHost();
        h.Header.InitHeader(mode);
        var back = h.Child(Common_header.PATH_Back).RectTransform!;
        var plate = h.Child(rightmost).RectTransform!;
        // Positions are measured from the centre and the screen edges lie at -568 and 568. Half
        // the width is taken off or added because the position marks the middle: a plate at 500
        // that is 100 wide ends at 550, leaving 18.
        float left = back.AnchoredPosition.X - back.SizeDelta.X / 2 + 568;
        float right = 568 - (plate.AnchoredPosition.X + plate.SizeDelta.X / 2);
        Assert.InRange(left, 10, 24);
        // The tolerance of half a unit allows for odd widths, whose halves are not whole numbers.
        Assert.Equal(left, right, 0.5f);
    }
}
