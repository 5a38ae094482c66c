using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Progress;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>Chapter 1 played from a fresh data folder through the title's first start, by taps only, in each language.</summary>
public sealed class ChapterOnePlayThroughTests(NetServices net) : IClassFixture<NetServices>
{
    public static TheoryData<GlobalData.enumLanguage> Languages() =>
        [GlobalData.enumLanguage.Japanese, GlobalData.enumLanguage.English, GlobalData.enumLanguage.ChineseTraditional];

    /// <summary>The start of the first line a stage's script gives in that language, up to its first break.</summary>
    private static string FirstLine(GlobalData.enumLanguage language, string stage)
    {
        string file = language == GlobalData.enumLanguage.Japanese
            ? Path.Combine(RepoPaths.Content, "Source", "Bundles", "chap1_csv", "Csv", "JP", "MainStory", stage + ".csv")
            : Path.Combine(RepoPaths.Resources, "Csv", language == GlobalData.enumLanguage.English ? "Eng" : "CT", "MainStory", stage + ".csv");
        return File.ReadLines(file).Skip(1).First().Split('\t')[3].Split('@')[0];
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheFirstStartPlaysStageZeroThroughItsFilmAndTitleCardIntoStageOne(GlobalData.enumLanguage language)
    {
        using var game = ChapterOnePlayer.FirstStart(net, language);
        var player = new ChapterOnePlayer(game.Host);

        player.PlayUntil(() => player.Stage == "1-1" && player.InGame && player.Room is not null && player.Talk is { bTalkingFlg: false }, 120);

        Assert.Equal(["film", "title card", "overlay"], player.Trace.Where(t => t.StartsWith("1-0", StringComparison.Ordinal)).Select(t => t[(t.IndexOf(':') + 2)..]));
        Assert.StartsWith(FirstLine(language, "1-0"), player.Lines[0], StringComparison.Ordinal);
        Assert.Equal("1-1", StageDataManager.Instance!.CorvelIconStage);
        ChapterOnePlayer.NoFaults(game.Host, player);
    }

    /// <summary>
    /// Every stage of chapter 1 played one after another by taps, the closing still watched to the
    /// stage-end panel, whose tap leaves 1-11 for the chapter-complete screen with the chapter cleared;
    /// then its dialogs, the title and the day's bonus cards to the home screen, and the save checked there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheFirstStartPlaysChapterOneByTapsThroughItsClosingStillAndTheChapterCompleteToTheHomeScreen(GlobalData.enumLanguage language)
    {
        using var game = ChapterOnePlayer.FirstStart(net, language);
        var player = new ChapterOnePlayer(game.Host);
        player.ListenForSilence();
        foreach (var stage in ChapterOneRoute.Stages) player.PlayStage(stage);
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.ChapterComplete, 30, "the chapter-complete screen");

        Assert.Equal(Enumerable.Range(0, 12).Select(s => $"1-{s}"), ChapterOneRoute.Stages.Select(s => s.Index));
        // from the closing still on, the stage-end panel is the player's only move
        Assert.Equal(["1-11 bg_doukutsu(Clone): still", "1-11 bg_doukutsu(Clone): overlay"], player.Trace.SkipWhile(t => !t.EndsWith(": still", StringComparison.Ordinal)));
        var progress = StageDataManager.Instance!;
        Assert.All(Enumerable.Range(0, 12), s => Assert.Equal(StageStatus.Clear, progress.GetStatusOfStage(1, s)));
        Assert.Equal("1-11", progress.mCompletedStageData?.Index);
        Assert.Equal("2-0", progress.CorvelIconStage);

        Assert.True(player.Undrawn.Count == 0, string.Join("\n", player.Undrawn));
        Assert.True(player.Silences.Count == 0, string.Join("\n", player.Silences));

        player.PlayToHome();
        // home has a tune of its own, not the title's or the last stage's
        Assert.Equal(AudioManager.HomeMusic, AudioManager.AudioManagerInstance!.PlayBGMName);
        ChapterOneCleared.Check(game.Host, player);
        ChapterOnePlayer.NoFaults(game.Host, player);
    }
}
