/*
 * Checks the single reads and writes of the progress manager, below the level of a whole stage
 * clear. Stages, chapters, chats, pictures and missions are each kept in a saved string, and a
 * test usually plants a string or calls a setter, then compares the string and the getters, often
 * after a restart to show that the change was saved. Some values only move forward, such as a
 * cleared stage or a chat that has been read, and the theories list those cases.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Tests.Progress;

public class StageDataManagerProgressTests
{
    private static string Zeros(int n) => new('0', n);

    [Fact]
    public void ANewStageAfterAClearTurnsTheChaptersOtherNewStagesOpen()
    {
        using var game = new ProgressGame();
        // Positions 1 and 5 hold new stages. Making 3-6 new with the last argument true turns both
        // into open ones, so 3120010 becomes 3220021 and one new stage is left, which is also the
        // playing stage.
        game.Saved(PPKey.Stage_Comp(3), "312001" + Zeros(18));

        game.Progress.SetStatusOfStage(3, 6, StageStatus.UnlockKirakira, true);

        Assert.Equal("3220021" + Zeros(17), game.Saved(PPKey.Stage_Comp(3)));
        game.Restart();
        Assert.Equal(StageStatus.UnlockKirakira, game.Progress.GetStatusOfStage(3, 6));
        Assert.Equal([StageStatus.Clear, StageStatus.Unlock, StageStatus.Unlock], new[] { 0, 2, 5 }.Select(s => game.Progress.GetStatusOfStage(3, s)));
        Assert.Equal(6, game.Progress.GetPlayingStage(3));
    }

    /// <summary>
    /// Other new stages are turned open only if the written status is itself UnlockKirakira and the
    /// argument is true; writing Unlock leaves them alone. A cleared target refuses the whole
    /// write, so in 1320 the new stage at position 0 stays 1 as well.
    /// </summary>
    [Theory]
    [InlineData("0120", 3, StageStatus.UnlockKirakira, false, "0121")]
    [InlineData("0120", 3, StageStatus.UnlockKirakira, true, "0221")]
    [InlineData("0120", 3, StageStatus.Unlock, true, "0122")]
    [InlineData("1320", 1, StageStatus.Lock, true, "1320")]
    [InlineData("1320", 1, StageStatus.UnlockKirakira, true, "1320")]
    [InlineData("1320", 0, StageStatus.Clear, false, "3320")]
    public void AStageStatusIsWrittenUnlessTheStageIsCleared(string stages, int stage, StageStatus status, bool makeNewToOpen, string expected) =>
        Assert.Equal(expected, ProgressRules.WithStageStatus(stages, stage, status, makeNewToOpen));

    /// <summary>
    /// The answer is the last chapter holding a 1, counted from 1: 122000000000 gives 1 because a 2
    /// means free play. If no chapter holds a 1, the answer is 12, whether they are all free or all
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("122000000000", 1)]
    [InlineData("111100000000", 4)]
    [InlineData("222222222222", 12)]
    [InlineData("000000000000", 12)]
    public void ThePlayingChapterIsTheLastOpenedOne(string chapters, int playing)
    {
        using var game = new ProgressGame();
        game.Saved(PPKey.Stage_OpenChapter, chapters);
        Assert.Equal(playing, game.Progress.GetPlayingChapter());
        Assert.Equal(playing, game.Restart().Progress.GetPlayingChapter());
    }

    [Fact]
    public void ChapterEarlyClearLayoutAndShareDigitsAreWrittenAtTheirPlaceAndSaved()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // Chapters count from 1 but layout slots and pictures from 0: chapter 3 is the third
        // digit, while slot 39 is the last of 40 and background 7 is the eighth digit. The 1 in
        // front of the chapter string belongs to chapter 1, which is open in a new save.
        p.SetStatusOfChapter(3, ChapterStatus.FreePlay);
        p.SetStatusOfSoukiClear(12, SoukiClearStatus.SoukiClearSuccess);
        p.UnlockStageLayoutAt(39);
        p.SetStageSNSDone(1);
        p.SetStatusOfBackground(7, StillAndBGState.Coin);

        p = game.Restart().Progress;
        Assert.Equal("102" + Zeros(9), game.Saved(PPKey.Stage_OpenChapter));
        Assert.Equal(ChapterStatus.FreePlay, p.GetStatusOfChapter(3));
        Assert.Equal(SoukiClearStatus.SoukiClearSuccess, p.GetStatusOfSoukiClear(12));
        Assert.Equal(SoukiClearStatus.SoukiClearLock, p.GetStatusOfSoukiClear(11));
        Assert.True(p.GetStageLayout(39));
        Assert.False(p.GetStageLayout(38));
        Assert.True(p.GetStatusStageSNS(1));
        Assert.False(p.GetStatusStageSNS(2));
        Assert.Equal(StillAndBGState.Coin, p.GetStatusOfBackground(7));
        Assert.Equal(Zeros(7) + "2" + Zeros(92), p.GetBackgroundStatusArray());
    }

    [Fact]
    public void ClearsTrueRouteAndChapterEndsAreReadFromTheStringsAndTables()
    {
        using var game = new ProgressGame();
        // Four stages are cleared and the fifth is new, so the count is 4 of 12 and the playing
        // stage is 4.
        game.Saved(PPKey.Stage_Comp(1), "333310000000");
        game.Saved(PPKey.Stage_Comp(2), "32" + Zeros(26));
        game.Saved(PPKey.Stage_Comp(12), Zeros(38) + "3" + Zeros(7));
        var p = game.Progress;

        (int cleared, int total) count = default;
        // The two numbers arrive through a callback, which stores them in the tuple above.
        p.GetChapterClearCount(1, (c, t) => count = (c, t));
        Assert.Equal((4, 12), count);
        Assert.True(p.GetClearFlg_stg2_0());
        // Stage 2-1 holds a 2, open but not cleared. That does not count as a clear, nor as the
        // playing stage further down, which needs a 1.
        Assert.False(p.GetClearFlg_stg2_1());
        Assert.Equal(StageStatus.Clear, p.GetStatusOfTrueRoute());
        Assert.Equal(StageStatus.Clear, p.GetStatusOfStage("12-38"));
        Assert.True(p.CheckStageIsTrueRouteOfChapter("1-11"));
        Assert.False(p.CheckStageIsTrueRouteOfChapter("1-10"));
        Assert.Equal(-1, p.GetPlayingStage(2));
        Assert.Equal(4, p.GetPlayingStage(1));
    }

    /// <summary>
    /// An unlock raises only a 0, so a chat that was read stays at 2. Lock is not held back in the
    /// same way and takes a 1 down to 0.
    /// </summary>
    [Theory]
    [InlineData('0', LimeStatus.Unlock, '1')]
    [InlineData('1', LimeStatus.Readed, '2')]
    [InlineData('2', LimeStatus.Unlock, '2')]
    [InlineData('2', LimeStatus.Readed, '2')]
    [InlineData('1', LimeStatus.Lock, '0')]
    public void UnlockingAChatNeverTakesBackItsReading(char stored, LimeStatus status, char expected)
    {
        using var game = new ProgressGame();
        // Chats are numbered from 1, so chat 5 is the digit after four zeros. The game and the my
        // page chats have separate strings under the same rule.
        game.Saved(PPKey.string_LimeData_GameStory, Zeros(4) + stored + Zeros(95));
        game.Saved(PPKey.string_LimeData_Mypage, Zeros(4) + stored + Zeros(95));

        game.Progress.SetStatusOfGameLime(5, status);
        game.Progress.SetStatusOfMypageLime(5, status);

        game.Restart();
        Assert.Equal(Zeros(4) + expected + Zeros(95), game.Saved(PPKey.string_LimeData_GameStory));
        Assert.Equal(Zeros(4) + expected + Zeros(95), game.Saved(PPKey.string_LimeData_Mypage));
    }

    [Fact]
    public void CompletingAnOutingMissionCompletesEveryEarlierOne()
    {
        using var game = new ProgressGame();
        Assert.False(game.Progress.CheckMissionCompleted(0));

        // The string is as long as the highest completed mission needs: completing 2 writes three
        // digits at once. Numbers beyond its end, and negative ones, read as not completed.
        game.Progress.SetMissionIsCompleted(2);

        Assert.Equal("111", game.Saved(PPKey.StageMissionOdekake));
        var p = game.Restart().Progress;
        Assert.Equal([true, true, true, false, false], new[] { 0, 1, 2, 3, -1 }.Select(p.CheckMissionCompleted));
    }

    /// <summary>
    /// The saved text is stage, points and state, where 0 is running, 1 reached and 2 already
    /// shown. Reaching the goal moves only 0 to 1, and only state 1 reports a comeback. Points that
    /// are no number read as 0 without blocking that step, whereas a text with two fields is left
    /// as it is and gives 0 points.
    /// </summary>
    [Theory]
    [InlineData("3-5,500,0", "3-5,500,1", "", "3-5", 500)]
    [InlineData("3-5,500,1", "3-5,500,1", "3-5", "3-5", 500)]
    [InlineData("3-5,500,2", "3-5,500,2", "", "3-5", 500)]
    [InlineData("3-5,lots,0", "3-5,lots,1", "", "3-5", 0)]
    [InlineData("3-5,500", "3-5,500", "", "3-5", 0)]
    [InlineData("", "", "", "", 0)]
    public void APendingMissionMovesOnOnceAndIsReadAsSaved(string saved, string afterReached, string comeback, string running, int points)
    {
        using var game = new ProgressGame();
        game.Saved(PPKey.string_StageSelect_MiniGame, saved);
        var p = game.Progress;
        // Read before the mission is completed, so these values belong to the planted text and not
        // to the one written next.
        Assert.Equal((comeback, running, points), (p.CheckIsComebackFromMisson(), p.GetCurrentStageRunningMisson(), p.GetRequirementPoint()));

        p.SetMissionIsCompleted();

        Assert.Equal(afterReached, game.Restart().Saved(PPKey.string_StageSelect_MiniGame));
    }

    [Fact]
    public void AMissionIsSetReachedShownOnceAndCleared()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.SetMissionData("2-10", 300);
        Assert.Equal(("2-10,300,0", 300), (game.Saved(PPKey.string_StageSelect_MiniGame), p.GetRequirementPoint()));
        // Has no effect yet: only a reached mission can be marked as shown, and this one is still
        // at 0.
        p.SetMissionDontShowAgain();
        Assert.Equal("2-10,300,0", game.Saved(PPKey.string_StageSelect_MiniGame));

        p.SetMissionIsCompleted();
        Assert.Equal("2-10", p.CheckIsComebackFromMisson());
        p.SetMissionDontShowAgain();
        // Completing again must not bring the message back, so the state stays at 2.
        p.SetMissionIsCompleted();
        p = game.Restart().Progress;
        Assert.Equal(("2-10,300,2", "", "2-10"), (game.Saved(PPKey.string_StageSelect_MiniGame), p.CheckIsComebackFromMisson(), p.GetCurrentStageRunningMisson()));

        p.ClearMissionData();
        Assert.Equal("", game.Restart().Saved(PPKey.string_StageSelect_MiniGame));
    }

    [Fact]
    public void AFreeStillStoredAsCoinShowsOpenedButStaysCoinInTheSavedString()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // The test depends on still 0 being free and still 1 having a price, so the table is
        // checked for that first.
        Assert.Equal(0, p.GetStillAtIndex(0)!.Price);
        Assert.NotEqual(0, p.GetStillAtIndex(1)!.Price);
        p.SetStatusOfStill(0, StillAndBGState.Coin);
        p.SetStatusOfStill(1, StillAndBGState.Coin);

        p = game.Restart().Progress;
        // Works out the shown state of each entry from its saved digit and its price. For a free
        // still Coin is shown as Opened, but the digit remains 2, so the list and GetStatusOfStill
        // give different answers for the same still.
        p.UpdateStatusOfListStillAndBGData();

        Assert.Equal(StillAndBGState.Opened, p.GetStillAtIndex(0)!.CurrentState);
        Assert.Equal(StillAndBGState.Coin, p.GetStillAtIndex(1)!.CurrentState);
        Assert.Equal(StillAndBGState.Lock, p.GetStillAtIndex(2)!.CurrentState);
        Assert.Equal("22" + Zeros(98), p.GetStillStatusArray());
        Assert.Equal(StillAndBGState.Coin, p.GetStatusOfStill(0));
    }

    [Fact]
    public void AFreeLockedBackgroundShowsOpenedAndAPricedOneStaysLocked()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.SetStatusOfBackground(3, StillAndBGState.Opened);
        p.UpdateStatusOfListStillAndBGData();
        var shown = p.GetListBackgroundData().ToDictionary(b => b.Index, b => b.CurrentState);
        Assert.Equal(0, p.GetListBackgroundData()[0].Price);
        // Background 0 is free and shown as Opened though its digit is 0, background 1 has to be
        // bought and stays locked, and background 3 was saved as opened. The saved string gains
        // nothing from the display.
        Assert.Equal([StillAndBGState.Opened, StillAndBGState.Lock, StillAndBGState.Opened], new[] { 0, 1, 3 }.Select(i => shown[i]));
        Assert.Equal(Zeros(3) + "3" + Zeros(96), game.Saved(PPKey.string_Gallery_Background));
    }

    [Fact]
    public void ALevelUpMakesTheLockedCoinStillsOfItsNameBuyable()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // Opened beforehand, to show that the unlock does not lower a 3 to a 2.
        p.SetStatusOfStill(4, StillAndBGState.Opened);

        p.UnlockGalleryStill("gallery_still_2_");

        // still 3 is bought with coins, still 4 already open, still 5 opens by the early clear only
        Assert.Equal(Zeros(3) + "23" + Zeros(95), game.Restart().Progress.GetStillStatusArray());
    }

    /// <summary>
    /// State 2, which stands for Coin, means the still has only become buyable, and so it does not
    /// count as won by the early clear.
    /// </summary>
    [Theory]
    [InlineData("2", false)]
    [InlineData("1", true)]
    [InlineData("3", true)]
    public void TheEarlyClearStillCountsWhilePendingOrOpen(string state, bool counts)
    {
        using var game = new ProgressGame();
        game.Progress.SetStatusOfStill(game.Progress.GetChapterCSVData(1).UnlockStill, (StillAndBGState)int.Parse(state));
        Assert.Equal(counts, game.Progress.GetStatusOfStillSoukiClear(1));
    }

    /// <summary>
    /// Only the part before the @ is read, and as numbers, so 01-02 comes out as 1-2. A stage index
    /// behind the @ is ignored. The saved text itself is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("1-2@The Hall at Dawn", "1-2")]
    [InlineData("01-02@The Hall at Dawn", "1-2")]
    [InlineData("3-4", "3-4")]
    [InlineData("hall@3-4", "")]
    [InlineData("", "")]
    public void TheInterruptedStageIsItsIndexWhateverItsName(string saved, string stage)
    {
        using var game = new ProgressGame();
        game.Progress.DiscontinuedCsvName = saved;
        game.Progress.CorvelIconStage = "5-16";

        var p = game.Restart().Progress;
        Assert.Equal((saved, stage, "5-16"), (p.DiscontinuedCsvName, p.CheckDiscontinuedStage(), p.CorvelIconStage));
    }

    [Fact]
    public void AFavourabilityStringIsReadAsTheDialogueLeftIt()
    {
        using var game = new ProgressGame();
        // The character's name is the end of the preference key, so each character has a string of
        // its own, and sarii has none here.
        game.Saved("string_kokandoitiran_toma", "1010");
        Assert.Equal(("1010", ""), (game.Progress.GetKoukandoOfCharacter("toma"), game.Progress.GetKoukandoOfCharacter("sarii")));
    }

    [Fact]
    public void TheLoadLogNamesTheScriptAndTheStageBeingPlayed()
    {
        using var game = new ProgressGame();
        game.Progress.mPlayingStageData = new StageData { Index = "4-7" };
        game.Progress.DEBUG_CSVLoadLog("4-7");
        // Skips whatever was logged earlier and takes four lines from the start marker on, so that
        // the order of the block is checked too. The chapter and stage come from the stage being
        // played, the csv line from the argument.
        var lines = game.Host.Log.Lines.Select(l => l.Text).SkipWhile(t => t != "----- LOAD CSV DATA START -----").Take(4).ToArray();
        Assert.Equal(["----- LOAD CSV DATA START -----", "csv : 4-7", "chapter : 4 stage : 7", "----- LOAD CSV DATA END -----"], lines);
    }
}
