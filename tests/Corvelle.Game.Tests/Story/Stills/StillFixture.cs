using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.UI.Effects;
using Corvelle.Testing;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.Stills;

/// <summary>Animated stills on the real game scene or on a gallery preview, and what they played when.</summary>
public static class StillFixture
{
    /// <summary>A stage whose talk stops at "s1", with the hand-back tags after it.</summary>
    public static readonly string Talk = Script(Row("s1", text: "Look."), Row("s2", text: "After the still."), Row("s3", text: "After the song."));

    public static PlayedStage InGame(string stage = PlayedStage.UnscriptedStage, string? script = null) =>
        PlayedStage.MainStory(stage, script ?? Talk, p =>
        {
            if (stage == PlayedStage.UnscriptedStage) p.AddStage();
        });

    /// <summary>Places the still under the game's main panel, as the stage scripts do.</summary>
    public static SceneObject Open(PlayedStage p, string still) =>
        p.Host.Engine.Templates.Instantiate(StillTemplates.Folder + still, p.Game.C_PosPanel!.go_Main)!;

    /// <summary>The gallery scene with the managers of the game, a camera with its effects and a preview panel.</summary>
    public static GameHost Gallery(string playingStage = "1-11")
    {
        var host = GameHost.PrepareGame();
        host.Engine.Scenes.Register("TestManagers", _ => Corvelle.Game.Framework.Scenes.Residents.AppManager());
        host.Engine.Scenes.Replace(SceneName.Gallery, _ =>
        {
            new SceneObject("Main Camera").AddComponent<ImagEffectManager>();
            UiBuilder.EventSystem();
            UiBuilder.Stretched(UiBuilder.Canvas("Canvas"), "Preview");
        });
        host.Engine.Boot("TestManagers");
        host.Tick(2);
        host.Engine.Scenes.Load(SceneName.Gallery);
        host.RunUntil(() => host.CurrentScene.Name == SceneName.Gallery && host.Find("Preview") is not null, 2, "the gallery");
        host.Engine.MakeCurrent();
        StageDataManager.Instance!.mPlayingStageData = new StageData { Index = playingStage, StageType = "T" };
        return host;
    }

    public static SceneObject OpenInGallery(GameHost host, string still) =>
        host.Engine.Templates.Instantiate(StillTemplates.Folder + still, host.Get("Preview"))!;

    /// <summary>Runs frame by frame for <paramref name="seconds"/> and answers when each effect of that name was played, from now.</summary>
    public static List<double> EffectTimes(GameHost host, string effect, double seconds)
    {
        string line = "--- _PlaySE ::: " + effect;
        double start = host.Clock.Time;
        var times = new List<double>();
        int seen = Count();
        while (host.Clock.Time - start < seconds - 1e-9)
        {
            host.Tick();
            for (int n = Count(); seen < n; seen++) times.Add(Math.Round(host.Clock.Time - start, 3));
        }
        return times;

        int Count() => host.Log.Lines.Count(l => l.Text == line);
    }

    public static float Alpha(Graphic? graphic) => graphic!.Color.A;
}
