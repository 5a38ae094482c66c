/*
 * Checks what starting and clearing a story writes to the saved progress. A main story stage goes
 * through MainStory_Start, which remembers the stage, and then MainStory_Clear, which needs that
 * stage and updates stages, chapters, layout slots, gallery pictures and marks. Special stories
 * have a single clear call that opens the next story and the pictures. Progress is kept in strings
 * with one digit per entry, so most tests set up such a string, play, restart the game and compare
 * the digits.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Tests.Progress;

public class StageClearTests
{
    private static string Zeros(int n) => new('0', n);

    /// <summary>
    /// The name is built from the index because the interrupted stage is saved as index, @ and
    /// name, for example 2-4@stage 2-4.
    /// </summary>
    private static StageData Stage(string index, string image = "", string badEndLayout = "") =>
        new() { Index = index, StageName = "stage " + index, Image = image, BadEndLayout = badEndLayout };

    /// <summary>
    /// Start has to come first, since a clear works on the stage that was started. The lists
    /// default to null, which means that no pictures were reported and is not the same as an empty
    /// list.
    /// </summary>
    private static void Play(StageDataManager p, StageData stage, string next, List<string>? stills = null, List<string>? backgrounds = null)
    {
        p.MainStory_Start(stage);
        p.MainStory_Clear(next, stills, backgrounds);
    }

    /// <summary>
    /// Two independent rules are mixed here. The milestone depends on the chapter alone and is kept
    /// for 1, 3 and 12, so 12-5 sets it too. The campaign event needs stage 0 of a chapter while
    /// that stage is not yet cleared, so 2-0 sends it once and 2-4 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, "1", "ChapterStart")]
    [InlineData(3, 0, true, "3", "")]
    [InlineData(12, 5, false, "12", "")]
    [InlineData(2, 0, true, "", "")]
    [InlineData(2, 4, false, "", "")]
    [InlineData(2, 0, false, "", "ChapterStart")]
    public void StartingAStageRecordsItAsInterruptedAndReportsTheChapter(int chapter, int stage, bool stage0Cleared, string milestone, string campaign)
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        var sent = new List<string>();
        // Replaces the static sender, so that events land in the list as their name followed by
        // their parameter keys.
        EventManager.AnalyticsSender = (name, parameters) => sent.Add(name + " " + string.Join(",", parameters.Keys));
        AppManager.AppManagerInstance!.isReadHoudaiRunning = true;
        if (stage0Cleared) p.SetStatusOfStage(chapter, 0, StageStatus.Clear, false);
        // A leftover next stage is planted so that the start can be seen to empty it.
        p.PlayingNextCsvName = "9-9";
        var played = Stage(chapter + "-" + stage);

        p.MainStory_Start(played);

        Assert.Equal(campaign.Length > 0 ? ["SummerEvent " + campaign] : new string[0], sent);
        Assert.Equal(AppManager.enumGameMode.MainStory, AppManager.AppManagerInstance.AppGameMode);
        Assert.Equal(("", played), (p.PlayingNextCsvName, p.mPlayingStageData));
        p = game.Restart().Progress;
        Assert.Equal((played.Index + "@stage " + played.Index, played.Index, played.Index), (p.DiscontinuedCsvName, p.CheckDiscontinuedStage(), p.CorvelIconStage));
        var milestones = new[] { "1", "3", "12" }.Where(c => game.Store.GetInt("int_Play_chapter" + c + "_Send") == 1);
        Assert.Equal(milestone, string.Join(",", milestones));
        // The campaign string has one digit per chapter, counted from 1, so chapter 2 is found at
        // position 1.
        Assert.Equal(campaign.Length > 0 ? '1' : '0', game.Saved(PPKey.string_Analytics_SEStageComplete)[chapter - 1]);
    }

    [Fact]
    public void AStageWithoutAnIndexStartsNothing()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // Set to MainStory beforehand, so that the None expected below must come from the refused
        // start.
        AppManager.AppManagerInstance!.AppGameMode = AppManager.enumGameMode.MainStory;

        p.MainStory_Start(new StageData { StageName = "nameless" });

        Assert.Equal(("ERROR:PlayingText 0", AppManager.enumGameMode.None), (GlobalData.stErrorCode, AppManager.AppManagerInstance.AppGameMode));
        Assert.Null(p.mPlayingStageData);
        Assert.Equal(("", ""), (p.DiscontinuedCsvName, p.CorvelIconStage));
    }

    [Fact]
    public void AClearRecordsTheStageAndOpensTheNextAsTheOnlyNewOne()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // Digits are stage states by position: 0 locked, 1 new, 2 open, 3 cleared. Clearing 2-3
        // turns position 3 from 2 to 3 and position 5 from 0 to 1, while the older new stages at 2
        // and 8 drop to 2. The result begins 332301002.
        game.Saved(PPKey.Stage_Comp(2), "3312" + Zeros(4) + "1" + Zeros(19));
        var played = Stage("2-3");

        Play(p, played, "2-5", ["still_x"], []);

        Assert.Equal(("2-5", played), (p.PlayingNextCsvName, p.mCompletedStageData));
        Assert.Null(p.mPlayingStageData);
        Assert.False(p.mUnlockNewChapter);
        p = game.Restart().Progress;
        Assert.Equal("332301002" + Zeros(19), game.Saved(PPKey.Stage_Comp(2)));
        Assert.Equal(("", "", "2-5"), (p.DiscontinuedCsvName, p.CheckDiscontinuedStage(), p.CorvelIconStage));

        // a second clear leaves both stages as they are: 2-3 stays cleared, 2-5 new
        Play(p, played, "2-5");
        Assert.Equal("332301002" + Zeros(19), game.Saved(PPKey.Stage_Comp(2)));
        p.SetStatusOfStage(2, 5, StageStatus.Clear, false);
        Play(p, played, "2-5");
        Assert.Equal(StageStatus.Clear, p.GetStatusOfStage(2, 5));
        // No stage of the chapter is new any more, and -1 is the answer for that: the clear did
        // not turn the cleared 2-5 back to new.
        Assert.Equal(-1, p.GetPlayingStage(2));
    }

    /// <summary>
    /// Only a locked chapter that the story newly enters is opened and reported. An open or
    /// free-play chapter keeps its state, and 3-20 to 3-21 stays inside chapter 3, which is then
    /// left as it was even though it is stored as locked.
    /// </summary>
    [Theory]
    [InlineData("8-37", "9-0", ChapterStatus.Lock, ChapterStatus.Unlock, true)]
    [InlineData("8-37", "9-0", ChapterStatus.Unlock, ChapterStatus.Unlock, false)]
    [InlineData("2-27", "3-0", ChapterStatus.FreePlay, ChapterStatus.FreePlay, false)]
    [InlineData("3-20", "3-21", ChapterStatus.Lock, ChapterStatus.Lock, false)]
    [InlineData("3-20", "", ChapterStatus.Lock, ChapterStatus.Lock, false)]
    public void ANextStageInALockedChapterOpensThatChapter(string played, string next, ChapterStatus before, ChapterStatus after, bool opens)
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // Without a next stage there is no chapter to read from it, so chapter 3, that of the
        // played stage, is the one checked.
        int nextChapter = next.Length > 0 ? int.Parse(next.Split('-')[0]) : 3;
        p.SetStatusOfChapter(nextChapter, before);
        var stage = Stage(played);

        Play(p, stage, next);

        Assert.Equal(opens, p.mUnlockNewChapter);
        p = game.Restart().Progress;
        Assert.Equal(after, p.GetStatusOfChapter(nextChapter));
        Assert.Equal(opens ? 1 : 0, game.Store.GetInt(StageDataManager.UnlockChapter9Key, 0));
        // The chapter list grows with chapter 9: it holds 8 entries while that chapter is locked
        // and 12 once it is open.
        Assert.Equal(p.GetStatusOfChapter(9) == ChapterStatus.Lock ? 8 : 12, p.GetListChapterCSV().Count);
        if (next.Length > 0) Assert.Equal(StageStatus.UnlockKirakira, p.GetStatusOfStage(next));
    }

    /// <summary>
    /// The layout text reads as bad end stage, @ and slot. The slot opens only if the next stage is
    /// exactly that stage and the slot is a number, so 4-7@3 followed by 4-7 sets position 3 of the
    /// 40 digits. A missing or unreadable slot opens nothing.
    /// </summary>
    [Theory]
    [InlineData("4-7@3", "4-7", 3)]
    [InlineData("4-7@3", "4-8", -1)]
    [InlineData("4-7@3", "4-6", -1)]
    [InlineData("4-7", "4-7", -1)]
    [InlineData("4-7@x", "4-7", -1)]
    [InlineData("", "4-7", -1)]
    public void AGameOverIntoTheBadEndOpensItsLayoutSlot(string layout, string next, int slot)
    {
        using var game = new ProgressGame();

        Play(game.Progress, Stage("4-6", badEndLayout: layout), next);

        Assert.Equal(slot < 0 ? Zeros(40) : Zeros(slot) + "1" + Zeros(39 - slot), game.Restart().Saved(PPKey.StageLayout));
    }

    [Fact]
    public void AClearMakesTheStagesOwnLockedCoinStillsBuyable()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        // The stills cover the matching rule for stage 3-4: the name itself or the name plus an
        // underscore part matches, while 3_41 and 13_4 do not. Still 3 has a SoukiClear value and
        // is passed over, still 4 is already opened and keeps its 3. Index 100 lies outside the
        // 100 digits. The outcome is 22003.
        p.mListStillCSV =
        [
            new StillData { Index = 0, Thumbnail = "gallery_still_3_4" },
            new StillData { Index = 1, Thumbnail = "gallery_still_3_4_2" },
            new StillData { Index = 2, Thumbnail = "gallery_still_3_41" },
            new StillData { Index = 3, Thumbnail = "gallery_still_3_4_3", SoukiClear = "3" },
            new StillData { Index = 4, Thumbnail = "gallery_still_3_4_4" },
            new StillData { Index = 5, Thumbnail = "gallery_still_13_4" },
            new StillData { Index = 100, Thumbnail = "gallery_still_3_4_5" },
        ];
        p.SetStatusOfStill(4, StillAndBGState.Opened);

        // The still list is empty but not null, and that is enough to open the stage's own stills.
        Play(p, Stage("3-4"), "3-5", stills: []);

        Assert.Equal("22003" + Zeros(95), game.Saved(PPKey.string_Gallery_Still));
        // An index out of range is logged as an error and does not stop the others from being
        // written.
        Assert.Contains(game.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("index 100", StringComparison.Ordinal));

        // without a still list the stills stay as they are
        game.Saved(PPKey.string_Gallery_Still, Zeros(100));
        Play(p, Stage("3-4"), "3-5");
        Assert.Equal(Zeros(100), game.Restart().Saved(PPKey.string_Gallery_Still));
    }

    [Fact]
    public void TheShownBackgroundsAndTheSpecialStagesMakeTheirPicturesBuyable()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.mListBackgroundCSV =
        [
            new BackgroundData { Index = 0, Thumbnail = "gallery_bg_hall" },
            new BackgroundData { Index = 1, Thumbnail = "gallery_bg_hall_night" },
            new BackgroundData { Index = 2, Thumbnail = "gallery_bg_study" },
            new BackgroundData { Index = 3, Thumbnail = "gallery_bg_roomsuguha" },
            new BackgroundData { Index = 4, Thumbnail = "gallery_bg_roomsuguha" },
        ];
        p.SetStatusOfBackground(2, StillAndBGState.Opened);

        // The shown name must match the whole thumbnail name after gallery_, so bg_hall leaves
        // bg_hall_night locked. Naming bg_hall twice changes nothing more, and the opened study is
        // not set back to buyable.
        Play(p, Stage("10-4"), "10-5", backgrounds: ["bg_hall", "bg_study", "bg_hall"]);
        Assert.Equal("2030" + Zeros(96), game.Saved(PPKey.string_Gallery_Background));

        // Clearing 10-5 opens its picture without any list of backgrounds. Entries 3 and 4 share
        // one thumbnail, and only the first of them changes.
        Play(p, Stage("10-5"), "10-6");
        Assert.Equal("2032" + Zeros(96), game.Restart().Saved(PPKey.string_Gallery_Background));
    }

    /// <summary>
    /// The picture name alone does not decide: 8-27 carries it and changes nothing, while 8-28
    /// does. Only a locked still moves to Coin; one that is Waitting keeps its state.
    /// </summary>
    [Theory]
    [InlineData("12-38", "trueroute", StillAndBGState.Lock, StillAndBGState.Coin)]
    [InlineData("12-38", "trueroute", StillAndBGState.Waitting, StillAndBGState.Waitting)]
    [InlineData("8-27", "trueroute", StillAndBGState.Lock, StillAndBGState.Lock)]
    [InlineData("8-28", "trueroute", StillAndBGState.Lock, StillAndBGState.Coin)]
    [InlineData("12-37", "", StillAndBGState.Lock, StillAndBGState.Lock)]
    public void ATrueRouteClearMakesTheLockedEarlyClearStillBuyable(string index, string image, StillAndBGState before, StillAndBGState after)
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        var stage = Stage(index, image);
        // The still is looked up in the table of the played stage's chapter, so the test holds no
        // still number of its own.
        int still = p.GetChapterCSVData(stage.Chapter).UnlockStill;
        p.SetStatusOfStill(still, before);

        Play(p, stage, "");

        Assert.Equal(after, game.Restart().Progress.GetStatusOfStill(still));
    }

    [Theory]
    [InlineData("12-40", "12-40", 1)]
    [InlineData("12-40", "12-41", 0)]
    [InlineData("12-39", "12-39", 0)]
    public void Stage12_40NamingItselfAsNextIsMarkedAndAnyOtherClearUnmarksIt(string played, string next, int mark)
    {
        using var game = new ProgressGame();
        // The mark starts at 1 so that the two unmarking cases have something to take away. The
        // default of -1 in the check keeps a missing key apart from a written 0.
        game.Store.SetInt(StageDataManager.SpecialForStage_12_40Key, 1);

        Play(game.Progress, Stage(played), next);

        Assert.Equal(mark, game.Restart().Store.GetInt(StageDataManager.SpecialForStage_12_40Key, -1));
    }

    [Fact]
    public void AClearWithoutAStartedStageChangesNothing()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.DiscontinuedCsvName = "2-3@stage 2-3";
        // The snapshot is taken after the interrupted stage is set, so it also proves that the
        // refused clear does not erase that entry.
        var before = game.Snapshot();

        p.MainStory_Clear("2-4", [], []);

        Assert.Single(game.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(before, game.Snapshot());
        Assert.Equal(("", null), (p.PlayingNextCsvName, p.mCompletedStageData));
    }

    /// <summary>
    /// The order of the stories is 7, 1, 2, 3, 4, 5, 8, 9, 6, and only 7 is open at first. SS-1
    /// stands at position 1 and therefore opens position 2, giving 101000000. SS-6 is last and has
    /// nothing to open.
    /// </summary>
    [Theory]
    [InlineData("SS-7", "110000000", true)]
    [InlineData("SS-1", "101000000", true)]
    [InlineData("SS-9", "100000001", true)]
    [InlineData("SS-6", "100000000", false)]
    public void ASpecialStoryUnlocksTheNextOfTheOrder(string story, string after, bool unlocked)
    {
        using var game = new ProgressGame();
        // Starts as the opposite of the expected value, so that the clear must write the flag in
        // either direction.
        GlobalData.bIsUnlockNextSpecialStory = !unlocked;

        game.Progress.SpecialSotry_Clear(story, null, null);

        Assert.Equal(unlocked, GlobalData.bIsUnlockNextSpecialStory);
        Assert.Equal(after, game.Restart().Saved(PPKey.string_SpecialStory_Data));
    }

    /// <summary>
    /// The flag and the digits are separate: a story outside the order logs one error and leaves
    /// the flag true, while SS-7, whose next story is already open, sets it to false without an
    /// error. The digits stay the same in all four cases.
    /// </summary>
    [Theory]
    [InlineData("SS-0", true)]
    [InlineData("SS-12", true)]
    [InlineData("SS-", true)]
    [InlineData("SS-7", false)]
    public void AStoryOutsideTheOrderOrOneWhoseNextIsOpenLeavesTheStoriesAsTheyAre(string story, bool flag)
    {
        using var game = new ProgressGame();
        game.Saved(PPKey.string_SpecialStory_Data, "110000000");
        GlobalData.bIsUnlockNextSpecialStory = !flag;

        game.Progress.SpecialSotry_Clear(story, null, null);

        Assert.Equal(flag, GlobalData.bIsUnlockNextSpecialStory);
        Assert.Equal(flag ? 1 : 0, game.Host.Log.Errors.Count());
        Assert.Equal("110000000", game.Restart().Saved(PPKey.string_SpecialStory_Data));
    }

    [Fact]
    public void ASpecialStoryMakesEveryStillHoldingAShownNameBuyableUnlessItIsASample()
    {
        using var game = new ProgressGame();
        var p = game.Progress;
        p.mListStillCSV =
        [
            new StillData { Index = 0, Thumbnail = "gallery_still_ss3" },
            new StillData { Index = 1, Thumbnail = "gallery_still_ss3_2" },
            new StillData { Index = 2, Thumbnail = "gallery_still_ss4" },
            new StillData { Index = 3, Thumbnail = "gallery_still_ss3_x", SoukiClear = "1" },
        ];
        p.mListBackgroundCSV = [new BackgroundData { Index = 0, Thumbnail = "gallery_bg_pier" }];

        // The sample run comes first, on untouched data, so that any digit it wrote would show up
        // in the check right after it.
        GlobalData.bIsPlaySpecialStorySample = true;
        p.SpecialSotry_Clear("SS-3", ["still_ss3"], ["bg_pier"]);
        Assert.Equal((Zeros(100), Zeros(100), "100000000"),
            (game.Saved(PPKey.string_Gallery_Still), game.Saved(PPKey.string_Gallery_Background), game.Saved(PPKey.string_SpecialStory_Data)));

        GlobalData.bIsPlaySpecialStorySample = false;
        // The shown name also opens thumbnails that continue it, so stills 0 and 1 become 2; still
        // 3 has a SoukiClear value and stays locked. SS-3 stands at position 3 of the order and
        // opens position 4, which is SS-4.
        p.SpecialSotry_Clear("SS-3", ["still_ss3", "still_ss3"], ["bg_pier"]);
        game.Restart();
        Assert.Equal(("22" + Zeros(98), "2" + Zeros(99), "100010000"),
            (game.Saved(PPKey.string_Gallery_Still), game.Saved(PPKey.string_Gallery_Background), game.Saved(PPKey.string_SpecialStory_Data)));
    }
}
