/*
 * Checks the menu's two accordion lists, PopUp_Help with its table from the server and
 * PopUp_HowTo, over a MenuGame that has entered the menu. The Open helper taps a menu button and
 * returns the popup once it is open, and titles are then read from the visible cells of its scroll
 * list (LSR). The help tests change the server's file or its HTTP answers, which live in the
 * shared NetServices fixture, so they undo that in a finally block. The list tests replace the
 * popup's rows in memory and must then set the total count and refill the cells, in that order.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Services.Faults;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Menu;

public sealed class AccordionListPopupTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// The extra 0.3 s after WaitOpen gives the popup time to settle before a test taps or reads
    /// its cells.
    /// </summary>
    private static T Open<T>(MenuGame game, string key) where T : AccordionListPopup
    {
        game.Host.Tap(game.Button(key));
        var popup = game.Popups.WaitOpen<T>();
        game.Host.RunFor(0.3);
        return popup;
    }

    private static string Title((Corvelle.Engine.Objects.SceneObject Cell, int Row) c) => c.Cell.FindChild("TitleTxt")!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("\uFEFFTitle\tContent\nQ1\tA1\nQ2\tA2\n")]
    [InlineData("Title\tContent\nQ1\tA1\nQ2\tA2\n")]
    public void HelpShowsTheServersTitlesWithOrWithoutAByteOrderMark(string table)
    {
        net.Write("CSV/pub/Help.csv", table);
        try
        {
            using var game = new MenuGame(net).Enter();
            var help = Open<PopUp_Help>(game, "btn_3");
            // An open popup does not yet mean a loaded table; isDone marks the end of the
            // download, and the cells are read a little later.
            game.Host.RunUntil(() => help.isDone, 5, "the help table");
            game.Host.RunFor(0.3);
            Assert.Equal(["Q1", "Q2"], help.LSR!.Cells.Select(Title));
            Assert.Equal("PopUp_Help", help.SceneObject.Name);
        }
        finally
        {
            // The fixture outlives this test, so the repository's own bytes are put back even when
            // an assertion fails.
            net.Write("CSV/pub/Help.csv", File.ReadAllBytes(Path.Combine(RepoPaths.ServerContent, "CSV/pub/Help.csv")));
        }
    }

    [Fact]
    public void AfterAFailedHelpDownloadAndItsErrorTheMenuTakesTapsAgain()
    {
        using var game = new MenuGame(net).Enter();
        // The fault is set after the menu is entered and before the tap, so it is the popup's own
        // request that gets the 500.
        net.HttpFaults.SetForPath("/storage/CSV/pub/Help.csv", HttpFault.Status(500));
        try
        {
            game.Host.Tap(game.Button("btn_3"));
            var error = game.Popups.WaitOpen(10, "the connection error");
            game.Popups.Press(error, PopUp_Common.PATH_btnOrange);
            // Both the popup list and the overlay must be gone, since a leftover overlay could
            // still swallow the tap on btn_4 that follows.
            game.Host.RunUntil(() => game.Menu.goPopupList.Count == 0 && game.Menu.goPopupOverlay is null, 5, "every popup gone");
            game.Host.RunFor(0.3);
            game.Host.Tap(game.Button("btn_4"));
            game.Popups.WaitOpen<PopUp_Option>(5, "the menu taking taps");
        }
        finally
        {
            net.HttpFaults.Clear();
        }
    }

    [Fact]
    public void ACellReusedForAnotherRowOpensCollapsed()
    {
        using var game = new MenuGame(net).Enter();
        var howTo = Open<PopUp_HowTo>(game, "btn_5");
        // Thirty rows are more than the view shows at once, which forces the list to reuse its
        // cells when scrolled.
        howTo.S_CsvDataHelp = [.. Enumerable.Range(0, 30).Select(i => new Dictionary<string, string> { ["Title"] = "Q" + i, ["Content"] = "A" + i })];
        howTo.SetLSRTotalCount(30);
        howTo.LSR!.RefillCells();
        game.Host.RunFor(0.2);
        // The cell object is kept, not its row number, because the same object is looked for again
        // after scrolling.
        var first = howTo.LSR.Cells[0].Cell;
        game.Host.Tap(first);
        game.Host.RunFor(0.5);
        Assert.True(first.GetComponent<AccordionElement>()!.IsOpen);

        // scrolled down until the first row's cell goes out of view and comes back for a later row
        var content = howTo.LSR.Scroll!.Content!;
        content.AnchoredPosition = new Vector2(0, 1000);
        game.Host.RunFor(0.5);
        // Single fails unless the very same object is in view again. It must then carry a row
        // other than 0, with the open state left by row 0 gone.
        var reused = howTo.LSR.Cells.Single(c => c.Cell == first);
        Assert.NotEqual(0, reused.Row);
        Assert.False(first.GetComponent<AccordionElement>()!.IsOpen);
        Assert.False(first.FindChild("Content")!.ActiveSelf);
        Assert.Equal(howTo.GetHelpDetail(reused.Row)["Title"], Title(reused));
    }

    [Fact]
    public void HowToListsTheTableInOrderAndAnEmptyTableShowsAnEmptyList()
    {
        using var game = new MenuGame(net).Enter();
        var howTo = Open<PopUp_HowTo>(game, "btn_5");
        Assert.Equal(["物語の進め方", "証拠を見せる", "チケット"], howTo.LSR!.Cells.Take(3).Select(Title));
        Assert.Equal("PopUp_HowTo", howTo.SceneObject.Name);
        // The count is one past the last valid index, and such a row comes back empty instead of
        // throwing.
        Assert.Empty(howTo.GetHelpDetail(howTo.iHelpCount));

        howTo.S_CsvDataHelp = [];
        howTo.SetLSRTotalCount(0);
        howTo.LSR.RefillCells();
        game.Host.RunFor(0.2);
        Assert.Empty(howTo.LSR.Cells);
        Assert.False(howTo.goScrollBar!.ActiveSelf);
    }
}
