using Corvelle.Engine.Objects;
using Corvelle.Game.Tests.Talk;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Stage.Puzzles;

/// <summary>The real game scene of a test stage, with puzzle templates opened over its interface.</summary>
public sealed class PuzzleStage : IDisposable
{
    private static readonly string OneLine = StoryRows.Script(StoryRows.Row("s1", text: "Look."), StoryRows.Row("e", text: "Done."));

    private PuzzleStage(PlayedStage played) => Played = played;

    public PlayedStage Played { get; }

    public Corvelle.Testing.GameHost Host => Played.Host;

    public static PuzzleStage Open(Action<PlayedStage>? before = null)
    {
        var played = PlayedStage.MainStory(PlayedStage.UnscriptedStage, OneLine, p =>
        {
            before?.Invoke(p);
            if (p.Host.Engine.FindComponent<Corvelle.Game.Stage.StageBase>() is null) p.AddStage();
        });
        // the puzzles come after the opening talk, as a stage script opens them in exploration
        played.Start().TapWindow().TapWindow();
        played.Host.Tick(3);
        return new PuzzleStage(played);
    }

    /// <summary>An instance of the template on the game interface; <paramref name="set"/> runs before its first frame.</summary>
    public T Add<T>(string template, Action<T>? set = null) where T : Component
    {
        var o = Host.Engine.Templates.Instantiate(template, Played.Game.C_PosPanel.go_GameUI)!;
        var c = o.GetComponent<T>()!;
        set?.Invoke(c);
        Host.Tick(2);
        return c;
    }

    public int Sounds(string name) => Host.Log.Lines.Count(l => l.Text == "--- _PlaySE ::: " + name);

    public void Dispose() => Played.Dispose();
}
