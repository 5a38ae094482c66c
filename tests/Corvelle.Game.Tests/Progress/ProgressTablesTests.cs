/*
 * Checks the game's CSV tables, the parsing of their cells, and the manager that serves them. The
 * language tests set AppLanguage on a current GameHost and then load the tables, comparing them
 * with each other and with the PPKey sizes of the progress strings, because a row's index is also
 * its position in a string. The cell tests fill one property of a row object and read what is
 * derived from it. The remaining tests boot a ProgressGame and ask StageDataManager for lists,
 * rows and split stage indexes.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress;

public class ProgressTablesTests
{
    public static TheoryData<GlobalData.enumLanguage> Languages =>
        [GlobalData.enumLanguage.Japanese, GlobalData.enumLanguage.English, GlobalData.enumLanguage.ChineseTraditional];

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheEarlyClearDialogsHaveTheirTextsWithTheChapterPlaceholders(GlobalData.enumLanguage language)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        // The language has to be set before the load, since the tables come in the language
        // current at that moment.
        GlobalData.AppLanguage = language;

        var texts = CSVExtensions.LoadCSVToDictionary("StageSelect/StageSelectText");

        // A missing key gives null here and fails like a blank text, with the key as the message,
        // instead of throwing.
        Assert.All(new[] { "SoukiClear_Title", "SoukiClearSkip_StartButton", "SoukiClearConfirm_Body" },
            key => Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(key)), key));
        // The skip dialog speaks of two chapters, the running one and the one to start, so a
        // translation that loses either placeholder fails.
        Assert.Contains("%s1", texts["SoukiClearSkip_Body"]);
        Assert.Contains("%s2", texts["SoukiClearSkip_Body"]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTableReadsIntoItsRowsAndAgreesWithTheProgressStrings(GlobalData.enumLanguage language)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        GlobalData.AppLanguage = language;

        var chapters = CSVExtensions.Parse<ChapterData>(StageDataManager.ChapterTable);
        Assert.Equal(Enumerable.Range(1, 12), chapters.Select(c => c.Index));
        var stills = CSVExtensions.Parse<StillData>(StageDataManager.StillTable);
        var backgrounds = CSVExtensions.Parse<BackgroundData>(StageDataManager.BackgroundTable);
        // A still's index is its position in the gallery string; a row at or above the count would
        // have no digit to hold its state.
        Assert.All(stills, s => Assert.InRange(s.Index, 0, PPKey.MAX_DATA_StillCount - 1));
        Assert.All(backgrounds, b => Assert.InRange(b.Index, 0, PPKey.MAX_DATA_BackgroundCount - 1));
        // Two rows with the same index would share one saved digit, so unlocking one would unlock
        // the other.
        Assert.Equal(stills.Count, stills.Select(s => s.Index).Distinct().Count());
        Assert.Equal(backgrounds.Count, backgrounds.Select(b => b.Index).Distinct().Count());

        // Counted outside the chapter loop, so the mission numbers must run on from one chapter to
        // the next without a gap or a restart at 0.
        int missions = 0;
        foreach (var chapter in chapters)
        {
            var stages = StageDataManager.LoadStageTable(chapter.Index);
            int count = PPKey.MAX_DATA_StageCount(chapter.Index);
            // Rows must stand in order and without gaps, from stage 0 up to the count of the
            // chapter's string: chapter 2 with 28 digits needs 2-0 to 2-27.
            Assert.Equal(Enumerable.Range(0, count).Select(s => $"{chapter.Index}-{s}"), stages.Select(s => s.Index));
            // Chapter and Stage are derived from Index, so putting them together again must give
            // the same text.
            Assert.All(stages, s => Assert.Equal((chapter.Index, s.Index), (s.Chapter, $"{s.Chapter}-{s.Stage}")));
            var indexes = stages.Select(s => s.Index).ToHashSet();
            // ParentIndex may name several stages joined by "@", and each must exist in the same
            // chapter. Assert.Subset takes the larger set first.
            Assert.All(stages.Where(s => s.ParentIndex.Length > 0), s => Assert.Subset(indexes, s.ParentIndex.Split('@').ToHashSet()));
            Assert.All(stages, s => Assert.Contains(s.StageType, new[] { "T", "S", "NT", "NS" }));
            Assert.All(stages, s => Assert.NotEmpty(s.StageName));
            // A BadEndLayout cell reads as stage index, "@", layout position. The stage must be a
            // bad end of this same chapter, and the position must fit the layout string.
            foreach (var s in stages.Where(s => s.BadEndLayout.Length > 0))
            {
                var target = s.BadEndLayout.Split('@');
                Assert.True(stages.Single(t => t.Index == target[0]).isBadend, s.Index);
                Assert.InRange(int.Parse(target[1]), 0, PPKey.MAX_DATA_StageLayout - 1);
            }
            // outing missions unlock in story order, one position of the mission string each
            foreach (var s in stages.Where(s => s.OdakakeIndex >= 0)) Assert.Equal(missions++, s.OdakakeIndex);

            Assert.Contains(chapter.StageEnd, indexes);
            // The opening bracket is expected in every language, as in "Chapter 1「The Manor in the
            // Rain」".
            Assert.Contains('「', chapter.ChapterName);
            // The link must hold both ways: the chapter names its early-clear still by index, and
            // that still names the chapter in its SoukiClear cell.
            var still = stills.Single(s => s.Index == chapter.UnlockStill);
            Assert.Equal(chapter.Index.ToString(), still.SoukiClear);
        }
        Assert.True(StageDataManager.LoadStageTable(12).Single(s => s.Index == "12-38").isTrueEnd);
    }

    /// <summary>
    /// An index beginning with F is a dot with -1 for both numbers and no error. Anything else
    /// needs exactly two parts; one or three parts leave 0 and 0 and log the error.
    /// </summary>
    [Theory]
    [InlineData("F-03", -1, -1, true, false)]
    [InlineData("Fdot", -1, -1, true, false)]
    [InlineData("3-11", 3, 11, false, false)]
    [InlineData("12-0", 12, 0, false, false)]
    [InlineData("3-11-2", 0, 0, false, true)]
    [InlineData("7", 0, 0, false, true)]
    public void AStageIndexGivesItsChapterAndStageOrADecorativeDot(string index, int chapter, int stage, bool dot, bool error)
    {
        // The host is made current first because the error line for a bad index is read from its
        // log.
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var row = new StageData { Index = index };
        Assert.Equal((index, chapter, stage, dot), (row.Index, row.Chapter, row.Stage, row.isFakeDot));
        // Chapter, Stage and isFakeDot have all been read by now, yet a bad index may have logged
        // only one line.
        Assert.Equal(error ? ["--- SplitChapterStage Error ---"] : [], host.Log.Errors);
    }

    [Theory]
    [InlineData("", -1, -1)]
    [InlineData("0-300", 0, 300)]
    [InlineData("4-1500", 4, 1500)]
    public void AnOutingCellGivesTheMissionAndItsPoints(string cell, int mission, int points)
    {
        var row = new StageData { Odekake = cell };
        Assert.Equal((mission, points), (row.OdakakeIndex, row.OdekakePoint));
        // Reading the cell back builds it from the two numbers, so an empty cell comes back as
        // "-1--1" and not as empty text.
        Assert.Equal($"{mission}-{points}", row.Odekake);
    }

    /// <summary>
    /// Only the two image names badend and trueroute carry a meaning for the story; other looks,
    /// and no image at all, set neither flag.
    /// </summary>
    [Theory]
    [InlineData("badend", true, false)]
    [InlineData("trueroute", false, true)]
    [InlineData("gold", false, false)]
    [InlineData("", false, false)]
    public void TheLookOfACircleMarksBadAndTrueEnds(string image, bool bad, bool trueEnd)
    {
        var row = new StageData { Image = image };
        Assert.Equal((image, bad, trueEnd), (row.Image, row.isBadend, row.isTrueEnd));
    }

    /// <summary>
    /// The prefix "gallery_" is taken out wherever it stands, not only at the start:
    /// "gallery_bg_gallery_hall" loses it twice and gives "bg_hall".
    /// </summary>
    [Theory]
    [InlineData("gallery_bg_roomsuguha", "bg_roomsuguha")]
    [InlineData("bg_hall", "bg_hall")]
    [InlineData("gallery_bg_gallery_hall", "bg_hall")]
    public void ABackgroundThumbnailGivesItsUnlockKey(string thumbnail, string key) =>
        Assert.Equal(key, new BackgroundData { Thumbnail = thumbnail }.NameToCheckUnlock);

    /// <summary>
    /// Chapters 9 to 12 appear together: chapter 9's status alone decides between 8 and 12 entries,
    /// and any status but Lock is enough.
    /// </summary>
    [Theory]
    [InlineData(ChapterStatus.Lock, 8)]
    [InlineData(ChapterStatus.Unlock, 12)]
    [InlineData(ChapterStatus.FreePlay, 12)]
    public void TheChapterListShowsTheLastChaptersOnlyOnceChapterNineIsOpen(ChapterStatus chapter9, int listed)
    {
        using var game = new ProgressGame();
        Assert.Equal(Enumerable.Range(1, 8), game.Progress.GetListChapterCSV().Select(c => c.Index));
        game.Progress.SetStatusOfChapter(9, chapter9);
        Assert.Equal(Enumerable.Range(1, listed), game.Progress.GetListChapterCSV().Select(c => c.Index));
        Assert.Equal(Enumerable.Range(1, listed), game.Restart().Progress.GetListChapterCSV().Select(c => c.Index));
    }

    [Fact]
    public void TheStoreHoldsTheTablesOfThePlayersLanguage()
    {
        using var game = new ProgressGame();
        var progress = game.Progress;
        Assert.Equal("第1章「雨の館」", progress.GetChapterCSVData(1).ChapterName);
        Assert.Same(progress.mListStillCSV, progress.GetListStillData());
        Assert.Same(progress.mListBackgroundCSV, progress.GetListBackgroundData());
        Assert.Equal("still_1_soukiclear", progress.GetStillAtIndex(2)!.StillName);
        // Position 99 still lies inside the gallery string, but no table row has it, so the lookup
        // gives null and does not throw.
        Assert.Null(progress.GetStillAtIndex(99));

        GlobalData.AppLanguage = GlobalData.enumLanguage.English;
        // SetupData reads the tables again, so it must follow the change of language for the new
        // texts to appear.
        progress.SetupData();
        Assert.Equal("Chapter 1「The Manor in the Rain」", progress.GetChapterCSVData(1).ChapterName);
    }

    [Theory]
    [InlineData("1-2", 1, 2)]
    [InlineData("12-45", 12, 45)]
    public void AStageIndexTextSplitsIntoItsPair(string text, int chapter, int stage)
    {
        using var game = new ProgressGame();
        var pair = game.Progress.SplitChapterStage(text)!;
        Assert.Equal((chapter, stage), (pair.Chapter, pair.Stage));
    }

    /// <summary>
    /// Both a wrong number of parts and parts that are not numbers are refused.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1-2-3")]
    [InlineData("one-two")]
    public void AnyOtherTextSplitsIntoNothingWithTheErrorLine(string text)
    {
        using var game = new ProgressGame();
        Assert.Null(game.Progress.SplitChapterStage(text));
        // The status lookup by text goes through the same split, so a bad text reads as locked and
        // adds the second of the two error lines expected below.
        Assert.Equal(StageStatus.Lock, game.Progress.GetStatusOfStage(text));
        Assert.Equal(["--- SplitChapterStage Error ---", "--- SplitChapterStage Error ---"], game.Host.Log.Errors);
    }
}
