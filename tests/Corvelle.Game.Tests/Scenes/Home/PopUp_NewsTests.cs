/*
 * Checks which rows the news list shows for a given News.csv, what a tap on a row asks for, and
 * how the list leaves when it has no rows. The tests write the table to the storage server first,
 * enter the home screen, then go through Open, which creates the popup and runs the host until it
 * is built or destroyed. The second class replaces the clock with scripted SNTP replies to prove
 * that the windows follow network time. It borrows Header, Titles and Open from the first class,
 * so a change to any of them reaches both.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Home;

/// <summary>The news list over the storage server's table; network time is the device clock at 2026/12/28 12:00:00 unless a test scripts the SNTP reply.</summary>
public sealed class PopUp_NewsTests(NetServices net) : IClassFixture<NetServices>
{
    public const string Header = "No,Title,Date,StartDatetime,EndDatetime,Content";

    /// <summary>Opens the list on the home screen as the news button does and waits until it is built (or gone).</summary>
    internal static PopUp_News Open(HomeGame g)
    {
        var list = g.Home.PopupCreate<PopUp_News>(PopUp_News.TemplateName)!;
        // A list with no rows destroys itself and never becomes built, so the wait also ends when
        // the object turns false.
        g.Host.RunUntil(() => list.IsBuilt || !list, 5, "the news list");
        return list;
    }

    internal static string[] Titles(PopUp_News list) =>
        list.Rows.Select(r => r.FindChild("BaseImage/NewsTitle")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value).ToArray();

    private HomeGame Home(string table)
    {
        // The table must be on the server before the home is entered, because the list reads it
        // from there.
        net.Write("CSV/pub/News.csv", table);
        var g = HomeGame.OnServices(net);
        g.Enter();
        g.Settle();
        return g;
    }

    [Fact]
    public void RowsShowInTheTablesOrderFromAfterTheirStartUpToAndIncludingTheirEnd()
    {
        // The numbers are deliberately out of order, so sorting by No would fail. At 12:00:00 an
        // end of 12:00:00 still shows, while a start of 12:00:00 does not; a start at 11:59:59
        // does. An empty bound is open, and a start that can't be parsed drops its row.
        using var g = Home(Header + "\n"
            + "9,ends now,12/28,,2026/12/28 12:00:00,a\n"
            + "2,starts now,12/28,2026/12/28 12:00:00,,b\n"
            + "7,no window,12/01,,,c\n"
            + "1,started a second ago,12/28,2026/12/28 11:59:59,,d\n"
            + "8,ended a second ago,12/28,,2026/12/28 11:59:59,e\n"
            + "3,open window,12/20,2026/12/20 05:00:00,2027/01/05 04:59:59,f\n"
            + "5,unreadable start,12/28,soon,,g\n"
            + "4,general date form,12/27,12/27/2026 10:00:00,,h\n");
        var flows = new RecordingFlows();
        g.Home.Flows = flows;
        var list = Open(g);

        Assert.Equal(["ends now", "no window", "started a second ago", "open window", "general date form"], Titles(list));
        Assert.Equal("12/28", list.Rows[0].FindChild("BaseImage/NewsDate")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        // The first row is the template object itself, filled in place; later rows are added
        // beside it under the layout.
        Assert.Same(list.goListContent, list.Rows[0]);
        Assert.All(list.Rows.Skip(1), r => Assert.Same(list.trLayout, r.Transform.Parent));
        Assert.Single(g.Host.Log.Lines, l => l.Level == Corvelle.Engine.Logging.LogLevel.Warning && l.Text.Contains("StartDatetime \"soon\"", StringComparison.Ordinal));

        g.Screen.Popups.WaitOpen<PopUp_News>();
        // Rows[2] is "started a second ago", whose No is 1, so the flow gets "news 1": the table's
        // number, not the row's position.
        g.Host.Tap(list.Rows[2].FindChild("BaseImage")!);
        Assert.Equal(["news 1"], flows.Calls.Where(c => c.StartsWith("news ", StringComparison.Ordinal)));
    }

    [Fact]
    public void WhenEveryRowIsFilteredOutOnlyTheTemplateRowShowsWithItsOwnTexts()
    {
        using var g = Home(Header + "\n1,later,12/30,2026/12/30 00:00:00,,a\n2,over,12/01,,2026/12/01 00:00:00,b\n");
        var list = Open(g);
        Assert.Empty(list.Rows);
        // The template stays as the single child and carries the notice, although Rows is empty.
        Assert.Single(list.trLayout!.SceneObject.Children);
        Assert.Equal("現在お知らせはありません", list.goListContent!.FindChild("BaseImage/NewsTitle")!.GetComponent<Corvelle.Engine.UI.Text>()!.Value);
        Assert.True(list.goListContent.ActiveInHierarchy);
    }

    [Theory]
    // a table with no rows: the list goes without a word
    [InlineData(Header + "\n", false)]
    // the download fails: the connection error opens over the list, which goes beneath it
    [InlineData(null, true)]
    public void WithNoRowsTheListLeavesThroughThePopupStackAndTheHomeTakesTapsAgain(string? table, bool error)
    {
        // Deleting the file makes the download fail, which differs from a header-only table that
        // downloads well but holds no rows.
        if (table is null) net.Delete("CSV/pub/News.csv");
        using var g = table is null ? HomeGame.OnServices(net) : Home(table);
        if (table is null)
        {
            g.Enter();
            g.Settle();
        }
        var list = Open(g);
        if (error)
        {
            var dialog = g.Screen.Popups.WaitOpen();
            Assert.Equal("サーバーに接続できませんでした。\n通信環境をご確認ください。", PopupDriver.Body(dialog));
            // The count of one shows that the list has already left the stack and only the error
            // dialog remains.
            Assert.Single(g.Home.goPopupList);
            g.Screen.Popups.Press(PopUp_Common.PATH_btnOrange);
        }
        // All three conditions are needed: an empty stack alone could still leave the overlay up
        // or taps disabled, and the tap below would be lost.
        g.Host.RunUntil(() => g.Home.goPopupList.Count == 0 && g.Home.goPopupOverlay is null && MainEventSystem.Instance!.TapEnabled, 3, "the home uncovered");
        Assert.False(list);
        g.Host.Tap("CanvasMain/Main/UIRight/BtnShop");
        Assert.Equal(SceneName.Shop, SceneLoadManager.Instance!.GetNextSceneName);
    }
}

/// <summary>The list on the time of the services' SNTP responder.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class PopUp_NewsNetworkTimeTests(NetServices net) : IClassFixture<NetServices>, IDisposable
{
    public void Dispose() => net.SntpScript.Clear();

    [Fact]
    public void TheWindowsAreJudgedOnNetworkTimeNotTheDeviceClock()
    {
        var jst = new DateTime(2027, 3, 1, 9, 0, 0);
        // An NTP timestamp counts seconds from 1900 in UTC, so nine hours come off Japan time:
        // 2027/03/01 09:00 becomes midnight UTC, or 4,012,848,000 seconds, which fits a uint.
        // Twenty copies cover repeated queries.
        for (int i = 0; i < 20; i++)
            net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));
        net.Write("CSV/pub/News.csv", PopUp_NewsTests.Header + "\n"
            + "1,december only,12/01,2026/12/01 00:00:00,2026/12/31 23:59:59,a\n"
            + "2,from march,03/01,2027/03/01 00:00:00,,b\n");
        // the device clock says December
        using var g = HomeGame.OnServices(net, "2026/12/28 12:00:00", sntp: true);
        g.Enter();
        g.Settle();
        var list = PopUp_NewsTests.Open(g);
        Assert.Equal(["from march"], PopUp_NewsTests.Titles(list));
        // The range allows for time that passes between the reply and the list's reading of it.
        Assert.InRange(list.NowDateTime, jst, jst.AddSeconds(30));
    }
}
