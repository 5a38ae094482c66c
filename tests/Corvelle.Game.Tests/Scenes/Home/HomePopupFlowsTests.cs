/*
 * Checks the popups the home screen opens by itself or from its buttons: unread news, the true-end
 * notice, the login bonus ad card and the start missions. Start writes the news table to the local
 * storage server, prepares saved state, enters the home and waits for the start-up flows; the
 * tests then read goPopupList, labels, preferences and logged sounds. News, notice and card share
 * one start-up sequence, so a test about one of them keeps the others quiet, usually with a table
 * that has only its header.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.Title;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Home;

/// <summary>The home's own popup flows over the storage server's news table; the device clock reads 2026/12/28 12:00:00.</summary>
public sealed class HomePopupFlowsTests(NetServices net) : IClassFixture<NetServices>
{
    private const string Header = PopUp_NewsTests.Header;
    /// <summary>
    /// Number 4, with the start and end columns empty, so the clock never rules the row out.
    /// </summary>
    private const string Current = "4,current,12/28,,,the body";

    /// <summary>
    /// The order matters: the table must be on the server before the home asks for it, and "before"
    /// runs when the managers exist but the home has not yet read the saved data. The server
    /// fixture is shared by the class, so every start overwrites the table the previous test left.
    /// </summary>
    private HomeGame Start(string news, Action<HomeGame>? before = null)
    {
        net.Write("CSV/pub/News.csv", news);
        var g = HomeGame.OnServices(net);
        before?.Invoke(g);
        g.Enter();
        g.Settle();
        // the start-up routine waits while the true-end notice is open
        g.Host.RunUntil(() => Flows(g).NewsChecked && (Flows(g).SetupDone || g.Home.goPopupList.Count > 0), 5, "the start-up flows");
        return g;
    }

    private static HomePopupFlows Flows(HomeGame g) => (HomePopupFlows)g.Home.Flows;

    /// <summary>
    /// Counts from the start of the game by matching whole log lines, so a test about a single
    /// action has to compare with a count taken before it.
    /// </summary>
    private static int Sounds(HomeGame g, string name) => g.Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

    private static string Label(Component popup, string path) => popup.SceneObject.FindChild(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Each entry is the table, the saved read mark, the title expected to open (null for none) and
    /// the mark afterwards. In the fourth, rows 2 and 9 are both unread with mark 0; row 2 stands
    /// first, so it opens and the mark becomes 2, not 9.
    /// </summary>
    public static TheoryData<string, string, string?, string> NewsCases => new()
    {
        // read up to the current item: nothing opens
        { Header + "\n" + Current + "\n", "4", null, "4" },
        // one behind: the current item opens and becomes read
        { Header + "\n" + Current + "\n", "3", "current", "4" },
        // a saved mark that is no number counts as none read
        { Header + "\n" + Current + "\n", "four", "current", "4" },
        // the first current row in table order, whatever the numbers
        { Header + "\n2,older first,12/27,,,a\n9,newer,12/28,,,b\n", "0", "older first", "2" },
        // rows not started yet or already over are passed by
        { Header + "\n7,later,12/30,2026/12/29 00:00:00,,a\n8,over,12/01,,2026/12/01 00:00:00,b\n" + Current + "\n", "0", "current", "4" },
        // the last column holding "No" is the number
        { "No,Title,Date,StartDatetime,EndDatetime,Content,SortNo\n1,current,12/28,,,a,6\n", "5", "current", "6" },
        // no number column, or no rows: nothing to read
        { "Id,Title,Date,StartDatetime,EndDatetime,Content\n" + Current + "\n", "0", null, "0" },
        { Header + "\n", "0", null, "0" },
    };

    [Theory]
    [MemberData(nameof(NewsCases))]
    public void TheNewestUnreadItemOpensAtTheStartAndIsMarkedRead(string table, string saved, string? opened, string markAfter)
    {
        using var g = Start(table, g => g.Prefs.SetString(PPKey.string_ReadNews, saved));
        if (opened is null)
        {
            Assert.Empty(g.Home.goPopupList);
        }
        else
        {
            var detail = g.Screen.Popups.WaitOpen<PopUp_NewsDetail>();
            Assert.Equal(opened, Label(detail, PopUp_NewsDetail.PATH_Title));
            // written through at once, not left for the next save
            Assert.Equal(markAfter, new Corvelle.Engine.Storage.PreferenceStore(Path.GetDirectoryName(g.Prefs.FilePath)).GetString(PPKey.string_ReadNews, "0"));
        }
        // The arrival mark is off in every case: either nothing was unread, or the unread item has
        // just been opened and marked.
        Assert.False(g.Home.NewsArrivalMark!.ActiveSelf);
        Assert.Equal(markAfter, g.Prefs.GetString(PPKey.string_ReadNews, "0"));
    }

    [Fact]
    public void ARowWhoseNumberIsNoIntegerIsNeverCurrentAndSaysSoOnce()
    {
        // The broken row stands first, so it would be the one to open if its number were accepted.
        using var g = Start(Header + "\nfive,broken,12/28,,,a\n" + Current + "\n");
        var detail = g.Screen.Popups.WaitOpen<PopUp_NewsDetail>();
        Assert.Equal("current", Label(detail, PopUp_NewsDetail.PATH_Title));
        // Single also fails on a second match, so reading the row again must not repeat the
        // warning.
        Assert.Single(g.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"five\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOlderItemOpenedFromTheListLeavesTheReadMark()
    {
        // The saved mark equals the current item's number, so no detail opens at the start and the
        // news button is free to tap. Opening item 2 must then not pull the mark back from 4 to 2.
        using var g = Start(Header + "\n" + Current + "\n2,older,12/20,,,a\n", g => g.Prefs.SetString(PPKey.string_ReadNews, "4"));
        g.Host.Tap("CanvasMain/Main/UILeft/BtnNews");
        var list = g.Screen.Popups.WaitOpen<PopUp_News>();
        g.Host.RunUntil(() => list.IsBuilt, 5, "the news list");
        // Rows follow the table, so index 1 is the older item below the current one.
        g.Host.Tap(list.Rows[1].FindChild("BaseImage")!);
        var detail = g.Screen.Popups.WaitOpen<PopUp_NewsDetail>();
        Assert.Equal("older", Label(detail, PopUp_NewsDetail.PATH_Title));
        Assert.Equal("4", g.Prefs.GetString(PPKey.string_ReadNews, "0"));
        g.Screen.Popups.Press(PopUp_NewsDetail.PATH_btnBack);
        // Going back has to return the same list object, not a newly built one.
        Assert.Same(list, g.Screen.Popups.WaitOpen<PopUp_News>());
    }

    [Theory]
    // the route not cleared: no notice, the mark untouched
    [InlineData(false, -1, false)]
    // cleared, first start after it (mark missing or 0)
    [InlineData(true, -1, true)]
    [InlineData(true, 0, true)]
    // cleared, notice already shown once
    [InlineData(true, 1, false)]
    public void TheTrueEndNoticeShowsOnTheFirstStartAfterTheTrueRouteAndNeverAgain(bool cleared, int mark, bool shows)
    {
        using var g = Start(Header + "\n", g =>
        {
            if (cleared) StageDataManager.Instance!.SetStatusOfStage(12, 38, StageStatus.Clear, false);
            // A mark of -1 leaves the key unwritten, which is a different start from a stored 0.
            if (mark >= 0) g.Prefs.SetInt(PPKey.int_PopupTrueEnd_Home, mark);
        });
        Assert.Equal(shows ? 1 : 0, g.Home.goPopupList.Count);
        // Reading with default -1 tells a missing key from 0: an uncleared route must leave it
        // missing, while every cleared case ends at 1, whether the notice opened now or earlier.
        Assert.Equal(cleared ? 1 : mark, g.Prefs.GetInt(PPKey.int_PopupTrueEnd_Home, -1));
        if (!shows) return;
        var notice = g.Screen.Popups.WaitOpen<PopUp_Home>();
        Assert.Equal(["真相にたどり着きました", "すべての謎が解けました！"], [Label(notice, PopUpManager.PATH_HeaderText), notice.MainText[0]!.Value]);
        g.Screen.Popups.Press(PopUp_Common.PATH_btnGray);
        g.Host.RunUntil(() => g.Home.goPopupList.Count == 0, 3, "the notice closed");
        Assert.Equal(1, Sounds(g, "cancel"));
    }

    [Fact]
    public void TheDueAdCardOpensSilentlyOnlyAfterTheTrueEndNoticeClosed()
    {
        // Both popups are due at the same start, which forces the start-up routine to put them in
        // order.
        using var g = Start(Header + "\n", g =>
        {
            StageDataManager.Instance!.SetStatusOfStage(12, 38, StageStatus.Clear, false);
            LoginBonusManager.instance!.isShowAdPopup = true;
        });
        g.Screen.Popups.WaitOpen<PopUp_Home>();
        Assert.Single(g.Home.goPopupList);
        // The flag is still set while the notice is open, so the card is waiting and has not been
        // dropped; it is cleared once the card has opened.
        Assert.True(LoginBonusManager.instance!.isShowAdPopup);
        g.Screen.Popups.Press(PopUp_Common.PATH_btnGray);
        var card = g.Screen.Popups.WaitOpen();
        Assert.NotNull(card.mPrefabGameObject!.GetComponent<PopupLoginBonusAdsController>());
        Assert.False(LoginBonusManager.instance.isShowAdPopup);
        Assert.Equal(0, Sounds(g, "button"));
        // The silence belongs to this one opening; sound must be on once the card stands.
        Assert.True(g.Home.bPlaySound);
    }

    [Fact]
    public void ClosingTheMissionRewardReopensTheMissionListWithItsClickSound()
    {
        // Stage 2-1 has to be cleared first, since without it the mission button gives only the
        // lock notice.
        using var g = Start(Header + "\n", _ => StageDataManager.Instance!.SetStatusOfStage(2, 1, StageStatus.Clear, false));
        g.Home.ShowStartMissionGetComplete("2", 100);
        var reward = g.Screen.Popups.WaitOpen<PopUp_StartMission_Get>();
        Assert.Equal("ミッション達成", Label(reward, PopUpManager.PATH_HeaderText));
        // Earlier steps may have clicked too, so only the one sound added by reopening the list is
        // checked.
        int clicks = Sounds(g, "button");
        g.Screen.Popups.Press(PopUp_Common.PATH_btnGray);
        var list = g.Screen.Popups.WaitOpen<PopUp_StartMission>();
        Assert.Single(g.Home.goPopupList);
        Assert.Equal(clicks + 1, Sounds(g, "button"));
        g.Screen.Popups.Press(PopUp_Common.PATH_btnGray);
        // "!list" turns true when the popup object is destroyed, although the local still refers
        // to it; the home's own list must be empty as well.
        g.Host.RunUntil(() => !list && g.Home.goPopupList.Count == 0, 3, "the list closed");
    }

    [Fact]
    public void TheMissionButtonBeforeStageTwoOneShowsOnlyTheLockNotice()
    {
        using var g = Start(Header + "\n");
        g.Host.Tap("CanvasMain/Main/UIRight/BtnStartMission");
        var notice = g.Screen.Popups.WaitOpen();
        // The text table writes line breaks as "@", so they are converted before comparing with
        // the shown body.
        Assert.Equal(AppCsvData.Get_Common("Odekake_Lock_Info2").Replace("@", "\n", StringComparison.Ordinal), PopupDriver.Body(notice));
        Assert.Single(g.Home.goPopupList);
    }
}
