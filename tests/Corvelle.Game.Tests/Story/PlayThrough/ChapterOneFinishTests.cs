using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>
/// The last stage of chapter 1 and the way home after it, from a fresh data folder whose save holds
/// 1-0 to 1-10 cleared as the stages' own ends record them.
/// </summary>
public sealed class ChapterOneFinishTests(NetServices net) : IClassFixture<NetServices>
{
    [Theory]
    [MemberData(nameof(ChapterOnePlayThroughTests.Languages), MemberType = typeof(ChapterOnePlayThroughTests))]
    public void TheLastStageEndsOnTheChapterCompleteScreenWhoseDialogsLeadThroughTheTitleToTheHomeScreen(GlobalData.enumLanguage language)
    {
        // the player's language from the boot on, so the tables read at the boot are in it too; the back end
        // of the services as well, as the bonus stones are reported to it
        using var game = new TitleGame(net, _ => GlobalData.AppLanguage = language, settings: s => s with { BackEnd = Economy.EconomyGame.BackEnd(net) });
        game.Press("btnOrange");
        ClearThroughStageTen(game.Host);
        game.TapStart();
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.Game, 30, "the game");
        var player = new ChapterOnePlayer(game.Host);

        player.PlayUntil(() => game.Host.CurrentScene.Name == SceneName.ChapterComplete, 120);
        // 1-11 played through its closing still to its stage-end card
        Assert.Equal(["still", "overlay"], player.Trace.Where(t => t.StartsWith("1-11", StringComparison.Ordinal)).Select(t => t[(t.LastIndexOf(':') + 2)..]).TakeLast(2));
        player.PlayToHome();

        ChapterOneCleared.Check(game.Host, player);
        ChapterOnePlayer.NoFaults(game.Host, player);
    }

    /// <summary>
    /// What the title's first start and the ends of 1-0 to 1-10 leave in the save: the early-clear
    /// challenge begun with its 1000 days, each stage started and cleared with the backgrounds its
    /// script shows, and 1-10's end putting the challenge and its still in waiting.
    /// </summary>
    private static void ClearThroughStageTen(GameHost host)
    {
        var progress = StageDataManager.Instance!;
        var rows = StageDataManager.LoadStageTable(1);
        progress.StartSoukiClear(1, host.Clock.Wall.UtcNow.AddHours(9).AddDays(StageDataManager.TutorialSoukiClearDays));
        for (int s = 0; s <= 10; s++)
        {
            progress.MainStory_Start(rows[s]);
            if (s == 10)
            {
                progress.SetSoukiClearIsWaiting(1);
                progress.SetStatusOfStill(2, StillAndBGState.Waitting);
            }
            progress.MainStory_Clear(rows[s + 1].Index, [], SeenBackgrounds(rows[s].Index));
        }
        host.Engine.Preferences.Save();
    }

    /// <summary>The backgrounds a stage's script names, as the talk records them (night rooms with "_n", evening ones with "_e").</summary>
    private static List<string> SeenBackgrounds(string stage)
    {
        var tags = File.ReadLines(Path.Combine(RepoPaths.Resources, "Csv", "JP", "BackGroundData.csv")).Skip(1)
            .Select(l => l.Split(',')).ToDictionary(f => f[1], f => f[0]);
        var rows = File.ReadLines(Path.Combine(RepoPaths.Content, "Source", "Bundles", "chap1_csv", "Csv", "JP", "MainStory", stage + ".csv"))
            .Select(l => l.Split('\t')).ToList();
        int column = Array.IndexOf(rows[0], "Bg");
        return rows.Skip(1).Select(r => r.Length > column ? r[column] : "").Where(tags.ContainsKey)
            .Select(name => tags[name] + (name.Contains('夜') ? "_n" : name.Contains('夕') ? "_e" : "")).Distinct().ToList();
    }
}
