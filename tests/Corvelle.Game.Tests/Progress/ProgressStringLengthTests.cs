/*
 * Checks how the saved progress strings, one digit for each stage, chapter or gallery entry, stand
 * up to damaged data and to positions outside them. A test boots a ProgressGame, plants a broken
 * text or deletes a key in its store, and then reads or writes through StageDataManager or
 * ProgressDigits. The log is emptied at the end of each boot, so the counted lines come from the
 * test's own steps. Most tests then call Restart and compare the stored text, which shows what the
 * next boot finds.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Tests.Progress;

public class ProgressStringLengthTests
{
    private static string Zeros(int n) => new('0', n);

    /// <summary>
    /// Rows hold the key, the stored text and the repaired text. Short texts are filled with zeros
    /// on the right and long ones lose their tail: chapter 1 has 12 digits, so the thirteenth, a 2,
    /// is dropped, while chapter 2 has 28, so "3331" gains 24 zeros.
    /// </summary>
    public static TheoryData<string, string, string> Copies => new()
    {
        { PPKey.Stage_Comp(2), "3331", "3331" + Zeros(24) },
        { PPKey.Stage_Comp(1), "3333333333332", "333333333333" },
        { PPKey.Stage_OpenChapter, "1212121212129", "121212121212" },
        { PPKey.EarlyClearing_ChapterComp, "4", "4" + Zeros(11) },
        { PPKey.StageLayout, "11", "11" + Zeros(38) },
        { PPKey.string_StageSNS, "1" + Zeros(14), "1" + Zeros(11) },
        { PPKey.string_Gallery_Background, "0302", "0302" + Zeros(96) },
        { PPKey.string_SpecialStory_Data, "11", "11" + Zeros(7) },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void AStringOfAnotherLengthIsPaddedOrCutKeepingItsDigits(string key, string stored, string repaired)
    {
        using var game = new ProgressGame();
        game.Saved(key, stored);

        // every string is read through the same repair
        foreach (var s in ProgressString.All) new ProgressDigits(game.Store).Read(s);

        // One line naming the key is allowed even though the loop reads the other strings too, so
        // a repair must not be reported twice.
        Assert.Single(game.Host.Log.Lines, l => l.Text.Contains(key, StringComparison.Ordinal));
        Assert.Equal(repaired, game.Restart().Saved(key));
    }

    [Fact]
    public void AShortStageStringStillAnswersForEveryStageOfTheChapter()
    {
        using var game = new ProgressGame();
        game.Saved(PPKey.Stage_Comp(2), "3331");
        var p = game.Progress;
        // The fourth digit, 1, belongs to stage 3 because stages count from 0; stage 27 is the
        // last of the 28 and exists only through the padding, so it reads as locked.
        Assert.Equal(StageStatus.UnlockKirakira, p.GetStatusOfStage(2, 3));
        Assert.Equal(StageStatus.Lock, p.GetStatusOfStage(2, 27));
        p.SetStatusOfStage(2, 27, StageStatus.UnlockKirakira, true);
        Assert.Empty(game.Host.Log.Errors);
        // The text keeps its 28 digits (4 + 23 + 1). Stage 27 now holds 1, and the 1 that stage 3
        // held has become 2.
        Assert.Equal("3332" + Zeros(23) + "1", game.Restart().Saved(PPKey.Stage_Comp(2)));
    }

    /// <summary>
    /// Positions lie just outside their string. Stages, layouts and gallery entries count from 0,
    /// so 12, 40 and 100 are one too far; chapters count from 1, so both 0 and 13 miss.
    /// </summary>
    public static TheoryData<string, Action<StageDataManager>> Beyond => new()
    {
        { PPKey.Stage_Comp(1), p => p.SetStatusOfStage(1, 12, StageStatus.UnlockKirakira, true) },
        { PPKey.Stage_Comp(1), p => p.SetStatusOfStage(1, -1, StageStatus.Clear, false) },
        { PPKey.Stage_OpenChapter, p => p.SetStatusOfChapter(13, ChapterStatus.Unlock) },
        { PPKey.Stage_OpenChapter, p => p.SetStatusOfChapter(0, ChapterStatus.Unlock) },
        { PPKey.EarlyClearing_ChapterComp, p => p.SetStatusOfSoukiClear(13, SoukiClearStatus.SoukiClearRunning) },
        { PPKey.StageLayout, p => p.UnlockStageLayoutAt(40) },
        { PPKey.string_StageSNS, p => p.SetStageSNSDone(13) },
        { PPKey.string_Gallery_Still, p => p.SetStatusOfStill(100, StillAndBGState.Coin) },
        { PPKey.string_Gallery_Background, p => p.SetStatusOfBackground(-1, StillAndBGState.Coin) },
        { PPKey.string_LimeData_GameStory, p => p.SetStatusOfGameLime(101, LimeStatus.Unlock) },
        { PPKey.string_LimeData_Mypage, p => p.SetStatusOfMypageLime(0, LimeStatus.Readed) },
    };

    [Theory]
    [MemberData(nameof(Beyond))]
    public void AWriteBeyondAStringChangesNothingAndLogsOneErrorLine(string key, Action<StageDataManager> write)
    {
        using var game = new ProgressGame();
        var before = game.Saved(key);
        write(game.Progress);
        Assert.Single(game.Host.Log.Errors);
        Assert.Equal(before, game.Restart().Saved(key));
    }

    /// <summary>
    /// Results are turned into int so that enums and flags fit one theory; 0 stands for the lock
    /// status or for false.
    /// </summary>
    public static TheoryData<Func<StageDataManager, int>> BeyondReads => new()
    {
        p => (int)p.GetStatusOfStage(1, 12),
        p => (int)p.GetStatusOfStage(13, 0),
        p => (int)p.GetStatusOfStage(0, 0),
        p => (int)p.GetStatusOfChapter(13),
        p => (int)p.GetStatusOfSoukiClear(0),
        p => p.GetStageLayout(40) ? 1 : 0,
        p => p.GetStatusStageSNS(13) ? 1 : 0,
        p => (int)p.GetStatusOfStill(100),
        p => (int)p.GetStatusOfBackground(100),
    };

    [Theory]
    [MemberData(nameof(BeyondReads))]
    public void AReadBeyondAStringGivesTheLockDigitAndLogsOneErrorLine(Func<StageDataManager, int> read)
    {
        using var game = new ProgressGame();
        // Twelve 2s fill the chapter string, so the 0 expected for chapter 13 cannot be a digit
        // that was really stored there.
        game.Saved(PPKey.Stage_OpenChapter, Zeros(12).Replace('0', '2'));
        Assert.Equal(0, read(game.Progress));
        Assert.Single(game.Host.Log.Errors);
    }

    [Fact]
    public void AMissingStringIsWrittenWithItsStartValue()
    {
        using var game = new ProgressGame();
        game.Store.DeleteKey(PPKey.Stage_Comp(1));
        game.Store.DeleteKey(PPKey.string_SpecialStory_Data);
        Assert.Equal(StageStatus.UnlockKirakira, game.Progress.GetStatusOfStage(1, 0));
        // Special stories are read straight through ProgressDigits, which must write the start
        // value just as the stage read above does.
        new ProgressDigits(game.Store).Read(ProgressString.SpecialStory);
        game.Restart();
        Assert.Equal("1" + Zeros(11), game.Saved(PPKey.Stage_Comp(1)));
        Assert.Equal("1" + Zeros(8), game.Saved(PPKey.string_SpecialStory_Data));
    }

    /// <summary>
    /// The second row ends in an Arabic-Indic three, which Unicode counts as a digit, so only the
    /// plain marks 0 to 9 may pass. The minus sign shows that places are read one by one and not as
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("3x31", 1)]
    [InlineData("333\u0663", 3)]
    [InlineData("-333", 0)]
    public void AMarkThatIsNoDigitReadsAsLockedAndIsSaidOnceForItsPlace(string stored, int position)
    {
        using var game = new ProgressGame();
        // Four marks and 24 zeros give the full 28, so no length repair adds a log line of its
        // own.
        game.Saved(PPKey.Stage_Comp(2), stored + Zeros(24));
        game.Host.Log.Clear();
        var p = game.Progress;
        // Repeated reads of the same bad place must answer the same and still leave a single log
        // line.
        for (int i = 0; i < 3; i++) Assert.Equal(StageStatus.Lock, p.GetStatusOfStage(2, position));
        var line = Assert.Single(game.Host.Log.Lines);
        Assert.Contains(PPKey.Stage_Comp(2), line.Text);
        Assert.Contains($"at {position}", line.Text);
        // the digits beside it read as ever
        Assert.Equal(StageStatus.Clear, p.GetStatusOfStage(2, position == 0 ? 1 : 0));
        Assert.Single(game.Host.Log.Lines);
    }
}
