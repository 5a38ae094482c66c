using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Endings;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.Endings;

/// <summary>An ending scene loaded after the game's managers, its roll started; time counts from the roll's start.</summary>
internal sealed class EndingRun<TManager> : IDisposable where TManager : EndingMng
{
    public EndingRun(string scene, StageData? completed = null, int? sharedChapter = null)
    {
        Host = GameHost.PrepareGame();
        Host.Engine.Scenes.Register("TestManagers", _ => Corvelle.Game.Framework.Scenes.Residents.AppManager());
        Host.Engine.Boot("TestManagers");
        Host.Tick(2);
        var progress = StageDataManager.Instance!;
        progress.mCompletedStageData = completed;
        if (sharedChapter is { } chapter) progress.SetStageSNSDone(chapter);
        Host.Engine.Scenes.Load(scene);
        Host.RunUntil(() => Host.Engine.FindComponent<TManager>() is { Timeline.IsActive: true }, 2, scene);
        Manager = Host.Engine.FindComponent<TManager>()!;
        start = Host.Clock.Time - Manager.Timeline!.Time;
    }

    // the roll's own time stops at its last step; the tests look past it
    private readonly double start;

    public GameHost Host { get; }

    public TManager Manager { get; }

    public double Now => Host.Clock.Time - start;

    /// <summary>Ticks until this many seconds have passed since the roll started.</summary>
    public EndingRun<TManager> At(double seconds)
    {
        while (Now < seconds - 1e-9) Host.Tick();
        return this;
    }

    public string NextLoad => SceneLoadManager.Instance!.strNextLoadScene;

    public void Dispose() => Host.Dispose();
}
