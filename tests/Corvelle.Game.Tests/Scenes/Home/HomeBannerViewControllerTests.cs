/*
 * Exercises the home's banner strip: its paging clock, its reaction to touches, and what a tap on
 * a row opens. Each test feeds CSV rows to a HomeGame, enters the home and then steps time,
 * comparing the scroller's Moves with the number of 5 s marks passed. Taps are mostly sent
 * straight to Tapped, while isPopuping shows whether the strip is still held by a popup.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;

namespace Corvelle.Game.Tests.Scenes.Home;

public class HomeBannerViewControllerTests
{
    /// <summary>
    /// Fills only the index and image of the eight columns in HomeGame.BannerHeader, so tapping
    /// such a banner has no link or popup to open.
    /// </summary>
    private const string PictureRow = "1,home_banner_winter,,,,,,";

    private static PopUp_Common? Top(HomeGame g) => new PopupDriver(g.Host).Dialog;

    /// <summary>
    /// The page count is the rows plus the beginner page, yet only the rows decide paging: one row
    /// gives two pages and no move, while two rows give three pages and moves at 5 s and 10 s
    /// within the 11 s run.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void OneRowNeverPagesEvenWithTheBeginnerPageAndTwoRowsPageEveryFiveSeconds(int rows, int moves)
    {
        using var g = new HomeGame("2026/12/28 12:00:00", Enumerable.Repeat(PictureRow, rows).ToArray());
        g.Enter();
        Assert.Equal(rows + 1, g.Banner.Scroller!.PageCount);
        g.Host.RunFor(11);
        Assert.Equal(moves, g.Banner.Scroller.Moves);
    }

    [Fact]
    public void WithEveryMissionRewardTakenAndNoRowsTheStripIsEmpty()
    {
        // The empty string still counts as one row, so a table with just its header is written;
        // with no row argument HomeGame would write no table at all.
        using var g = new HomeGame("2026/12/28 12:00:00", "");
        // With the rewards taken the beginner page drops out too, which is why the count is 0 and
        // not rows + 1.
        g.Prefs.SetString(PPKey.string_StartMission, "222222222");
        g.Enter();
        Assert.Equal(0, g.Banner.Scroller!.PageCount);
    }

    [Fact]
    public void ATouchPausesThePagingWhileTheFiveSecondCountGoesOn()
    {
        using var g = new HomeGame("2026/12/28 12:00:00", PictureRow, PictureRow);
        g.Enter();
        var banner = g.Banner;
        // The touch lasts from 4 s to 7 s, so the mark at 5 s is skipped. Nothing has moved at 9.5
        // s, and the move comes by 10.1 s; a count restarted at release would not page before 12
        // s.
        g.Host.RunFor(4);
        banner.StartEvent();
        g.Host.RunFor(3);
        banner.EndEvent();
        Assert.Equal(0, banner.Scroller!.Moves);
        g.Host.RunFor(2.5);
        Assert.Equal(0, banner.Scroller.Moves);
        g.Host.RunFor(0.6);
        Assert.Equal(1, banner.Scroller.Moves);
    }

    // the bundle's table, one copy for every language, carries each language's texts in its own columns
    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "冬のログインキャンペーン", "雨の館だより")]
    [InlineData(GlobalData.enumLanguage.English, "Winter Login Campaign", "News from the Manor")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "冬季登入活動", "雨之館通訊")]
    public void TheBannersPopupsAndCaptionsAreInTheDisplayLanguage(GlobalData.enumLanguage language, string header, string caption)
    {
        var table = Path.Combine(Corvelle.Testing.RepoPaths.Content, "Source", "Bundles", "campaign", "Csv", "JP", "Banner", "HomeBannerDataCSV.csv");
        using var g = HomeGame.WithBannerTable(File.ReadAllText(table));
        GlobalData.AppLanguage = language;
        g.Enter();
        g.Settle();
        Assert.Equal(caption, g.Banner.Rows[1].BannerText);
        g.Banner.Tapped(g.Banner.Rows[0]);
        g.Host.RunUntil(() => Top(g) is { ClickFlg: true }, 3, "the popup");
        Assert.Equal(header, Top(g)!.SceneObject.FindChild(PopUp_Common.PATH_HeaderText)!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// The first "@" ends the header and each later one becomes a line break in the body; without
    /// any "@" the whole text is header and the body is empty.
    /// </summary>
    [Theory]
    [InlineData("Only a header", "Only a header", "")]
    [InlineData("Header@First line@Second line", "Header", "First line\nSecond line")]
    public void APopupTextIsSplitIntoItsHeaderAndBodyLines(string popup, string header, string body)
    {
        using var g = new HomeGame("2026/12/28 12:00:00", "1,,A text banner,,,M,," + popup);
        g.Enter();
        g.Settle();
        var row = g.Banner.Rows[0];
        g.Banner.Tapped(row);
        g.Host.RunUntil(() => Top(g) is { ClickFlg: true }, 3, "the popup");
        var shown = Top(g)!;
        Assert.Equal(header, shown.SceneObject.FindChild(PopUp_Common.PATH_HeaderText)!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        var field = shown._Ui_TextFieldAutoChange!;
        // The body sits in the scrolling text when that is enabled and otherwise in the plain one,
        // so the check reads whichever is in use.
        Assert.Equal(body, field.MainText_Scroll is { Enabled: true } scroll ? scroll.Value : field.MainText!.Value);
        Assert.True(g.Banner.isPopuping);
        // The next tap goes through the input system, so it has to wait until taps are enabled and
        // the popup has come to rest at its zero position.
        g.Host.RunUntil(() => Corvelle.Game.Foundation.MainEventSystem.Instance!.TapEnabled && shown.Transform.LocalPosition == System.Numerics.Vector3.Zero, 2, "taps on");
        g.Host.Tap(shown.SceneObject.FindChild(PopUp_Common.PATH_btnGray)!);
        g.Host.RunUntil(() => !g.Banner.isPopuping, 2, "the strip free again");
    }

    /// <summary>
    /// In order: an image alone, a text alone, an unregistered popup prefab, an Android link and an
    /// iOS link. The link rows also carry a popup text, which must not open in the link's place.
    /// </summary>
    [Theory]
    [InlineData("1,home_banner_winter,,,,,,")]
    [InlineData("1,,Text only,,,M,,")]
    [InlineData("1,,Text only,,,M,NotRegistered,")]
    [InlineData("1,,Text only,http://example.com/page,,M,,Never shown")]
    [InlineData("1,,Text only,,https://example.com/ios,M,,Never shown")]
    public void ATapThatOpensNothingLetsTheStripPageOnAgain(string row)
    {
        using var g = new HomeGame("2026/12/28 12:00:00", row, PictureRow);
        g.Enter();
        g.Settle();
        // Time passes in Settle, so the strip may already have paged; the check counts from here.
        int before = g.Banner.Scroller!.Moves;
        g.Banner.Tapped(g.Banner.Rows[0]);
        g.Host.Tick();
        Assert.False(g.Banner.isPopuping);
        Assert.Null(Top(g));
        Assert.Empty(((Corvelle.Engine.Device.RecordingLauncher)Corvelle.Engine.Device.Devices.Of(g.Host.Engine).Launcher).Started);
        // If the tap had left the strip marked as busy, this wait of just over one period would
        // bring no move.
        g.Host.RunFor(5.2);
        Assert.Equal(before + 1, g.Banner.Scroller.Moves);
    }

    [Fact]
    public void AnImageBeatsTheTextOfTheSameRow()
    {
        using var g = new HomeGame("2026/12/28 12:00:00", "1,home_banner_winter,Hidden text,,,,,");
        g.Enter();
        // The beginner page is in the strip as well, so the row's cell is taken from the end of
        // the children.
        var cell = g.Banner.mContentView!.Children[^1];
        Assert.True(cell.FindChild("Image")!.ActiveSelf);
        Assert.False(cell.FindChild("text")!.ActiveSelf);
    }

    [Fact]
    public void HoldingABannerDownPausesThePagingUntilItIsReleased()
    {
        using var g = new HomeGame("2026/12/28 12:00:00", PictureRow, PictureRow);
        g.Enter();
        g.Settle();
        var banner = g.Banner;
        int before = banner.Scroller!.Moves;
        // held for 5.5 s: a 5 s mark passes under the finger
        g.Host.Drag("CanvasMain/Main/UIRight/HomeBannerTransform/HomeBanner(Clone)/HorizontalScrollSnap/Content/HomeBannerCell(Clone)",
            System.Numerics.Vector2.Zero, 330);
        Assert.False(banner.isTouching);
        Assert.Equal(before, banner.Scroller.Moves);
        // The mark that fell during the hold is not made up at release; the strip moves at the
        // next one, less than 5.1 s later.
        g.Host.RunFor(5.1);
        Assert.Equal(before + 1, banner.Scroller.Moves);
    }
}
