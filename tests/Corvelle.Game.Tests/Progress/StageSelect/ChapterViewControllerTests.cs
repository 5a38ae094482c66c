/*
 * Runs the chapter list inside a started stage select scene and checks what its cells show, when a
 * new chapter unlocks and which taps open a map. List saves the progress strings first and starts
 * the scene last, because the view builds its cells from what is saved by then. Tests of timing
 * start the scene without waiting and step the clock themselves.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress.StageSelect;

namespace Corvelle.Game.Tests.Progress.StageSelect;

public class ChapterViewControllerTests
{
    private static StageSelectGame List(string chapters, bool unlockNew, Action<StageSelectGame>? more = null, bool wait = true)
    {
        var g = new StageSelectGame();
        g.TutorialSent();
        g.Chapters(chapters);
        g.Prefs.SetString(PPKey.CorvelIconStage, "");
        more?.Invoke(g);
        // Set before the scene starts, because building the list uses the flag up: the first test
        // reads it as false straight afterwards.
        g.Progress.mUnlockNewChapter = unlockNew;
        // Enter waits for the scene, while Started leaves the clock near zero so that a test can
        // measure the entrance.
        if (wait) g.Enter();
        else g.Started();
        return g;
    }

    private static string Count(ChapterCellController cell) => cell.SceneObject.FindChild("StageStatusTxt")!.GetComponent<Text>()!.Value;

    [Fact]
    public void AChapterJustOpenedAtTheEndShowsLockedScrollsThereAndUnlocksAfterASecond()
    {
        using var g = List("111111111111", true, wait: false);
        var view = g.Scene.ChapterView!;
        Assert.Equal(12, view.Cells.Count);
        Assert.True(view.Cells[11].SceneObject.FindChild("Lock")!.ActiveSelf);
        Assert.False(view.Cells[10].SceneObject.FindChild("Lock")!.ActiveSelf);
        Assert.False(g.Progress.mUnlockNewChapter);
        // the entrance follows the cells after 0.05 s, and the unlock a second after it
        g.Host.RunFor(0.07);
        Assert.Equal(1f, view.mScrollRect!.HorizontalNormalizedPosition, 3);
        // The clock is now at 0.97 s, short of the unlock at about 1.05 s; the next 0.3 s pass it.
        g.Host.RunFor(0.9);
        Assert.Equal(-1, view.UnlockedAt);
        g.Host.RunFor(0.3);
        Assert.Equal(11, view.UnlockedAt);
        Assert.True(view.Cells[11].GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ChapterEightCountsAgainstItsFirst25StagesUntil825IsCleared()
    {
        // Five cleared digits and 33 zeros make the chapter's 38 stages, yet the count reads
        // 05/25.
        using var g = List("111111110000", false, g => g.Stages(8, "33333" + new string('0', 33)));
        var view = g.Scene.ChapterView!;
        Assert.Equal(8, view.Cells.Count);
        Assert.Equal("05/25", Count(view.Cells[7]));
    }

    [Fact]
    public void ATapOnALockedChapterIsIgnoredAndOneOnAnOpenChapterOpensItsMap()
    {
        using var g = List("110000000000", false);
        var view = g.Scene.ChapterView!;
        g.Settle();
        g.Host.Tap(view.Cells[2].SceneObject);
        g.Host.Tick();
        Assert.Null(g.Scene.StageView);
        g.Host.Tap(view.Cells[1].SceneObject);
        g.Host.RunUntil(() => g.Scene.StageView is not null, 2, "chapter 2's map");
        Assert.Equal(2, g.Scene.StageView!.mCurrentChapter);
    }

    [Fact]
    public void AShortSavedChapterStringShowsTheRowsBeyondItLocked()
    {
        // Nine saved digits for twelve rows: row 8 has the last digit and is open, and rows 9 to
        // 11 have none and must show as locked.
        using var g = List("111111111", false, g => g.Prefs.SetString(PPKey.Stage_OpenChapter, "111111111"));
        var view = g.Scene.ChapterView!;
        Assert.Equal(12, view.Cells.Count);
        Assert.Equal([false, true, true, true], new[] { 8, 9, 10, 11 }.Select(i => view.Cells[i].SceneObject.FindChild("Lock")!.ActiveSelf));
    }
}
