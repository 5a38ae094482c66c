using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Stage;

/// <summary>
/// The real "Game" scene, headless, for a stage whose story script and tables the test writes in
/// code: step the clock, tap the talk window, and read the rows played and the line shown.
/// </summary>
public sealed class PlayedStage : IDisposable
{
    public const string WindowPath = "CanvasMain/GameUI/TalkUI/window";
    public const string TextPath = WindowPath + "/" + TalkManager.LabelName;
    public const string TapActionPath = WindowPath + "/" + TalkManager.TapActionName;
    private const string RowLine = "TalkManager row ";
    private const string ManagersScene = "TestManagers";

    private PlayedStage(GameHost host)
    {
        Host = host;
        Content = new MemoryContent(host.Engine);
    }

    public GameHost Host { get; }

    public MemoryContent Content { get; }

    public SM_Game Game => Host.Engine.FindComponent<SM_Game>()!;

    public TalkManager Talk => Host.Engine.FindComponent<TalkManager>()!;

    /// <summary>A main-story stage "c-s" with its script; <paramref name="before"/> runs after the scene is built and before it starts.</summary>
    public static PlayedStage MainStory(string stage, string script, Action<PlayedStage>? before = null, string type = "T")
    {
        return Open(p =>
        {
            p.Content.Text("Csv/JP/MainStory/" + stage, script);
        }, p =>
        {
            AppManager.AppManagerInstance!.AppGameMode = AppManager.enumGameMode.MainStory;
            StageDataManager.Instance!.mPlayingStageData = new StageData { Index = stage, StageType = type };
            before?.Invoke(p);
        });
    }

    /// <summary>A side (mode 2) or short (mode 3) story of that playing name.</summary>
    public static PlayedStage SubStory(AppManager.enumGameMode mode, string name, string script, Action<PlayedStage>? before = null) =>
        Open(p => p.Content.Text("Csv/JP/SubStory/" + name, script), p =>
        {
            AppManager.AppManagerInstance!.AppGameMode = mode;
            GlobalData.sPlayingShortStoryName = name;
            before?.Invoke(p);
        });

    private static PlayedStage Open(Action<PlayedStage> content, Action<PlayedStage> setUp)
    {
        var played = new PlayedStage(GameHost.PrepareGame());
        content(played);
        // the managers live from before the game scene, as after the boot scene
        played.Host.Engine.Scenes.Register(ManagersScene, _ => Corvelle.Game.Framework.Scenes.Residents.AppManager());
        played.Host.Engine.Boot(ManagersScene);
        played.Host.Tick(2);
        played.Host.Engine.Scenes.Load(SceneName.Game);
        played.Host.RunUntil(() => played.Host.CurrentScene.Name == SceneName.Game && played.Host.Engine.FindComponent<SM_Game>() is not null,
            2, "the game scene");
        played.Host.Engine.MakeCurrent();
        setUp(played);
        return played;
    }

    /// <summary>A chapter the registry has no script for, so a stage script of the test's own can stand in.</summary>
    public const string UnscriptedStage = "13-0";

    /// <summary>Puts the test's stage script on "SceneManager" before the scene starts.</summary>
    public RecordingStage AddStage() => Host.Get(Corvelle.Game.Foundation.GlobalData.Tag_SceneManager).AddComponent<RecordingStage>();

    public RecordingStage Stage => Host.Engine.FindComponent<RecordingStage>()!;

    /// <summary>The raw tags of the rows played so far, in order ("" for an untagged row).</summary>
    public IReadOnlyList<string> Played =>
        Host.Log.Lines.Where(l => l.Text.StartsWith(RowLine, StringComparison.Ordinal))
            .Select(l => l.Text[(l.Text.IndexOf('[') + 1)..^1]).ToList();

    /// <summary>The rows played so far by number.</summary>
    public IReadOnlyList<int> PlayedRows =>
        Host.Log.Lines.Where(l => l.Text.StartsWith(RowLine, StringComparison.Ordinal))
            .Select(l => int.Parse(l.Text[RowLine.Length..l.Text.IndexOf(' ', RowLine.Length)])).ToList();

    /// <summary>The line in the talk window, or null when the window is hidden.</summary>
    public string? Shown => Host.Find(TextPath) is { } o ? o.GetComponent<Corvelle.Engine.UI.Text>()!.Value : null;

    public bool WindowShown => Host.Find(WindowPath) is not null;

    /// <summary>Runs past the 2.0 s start, then until the first line is typed out.</summary>
    public PlayedStage Start()
    {
        Host.RunFor(TalkManager.StartWait);
        Host.Tick();
        return Settle();
    }

    /// <summary>Until no line is typing and no move runs.</summary>
    public PlayedStage Settle()
    {
        Host.RunUntil(() => !Talk.bShowText && !Talk.bScMoveAndTalk, 20, "line shown");
        // the after-line step runs as a routine of its own
        Host.Tick(3);
        return this;
    }

    /// <summary>A player's tap on the talk window, then until the next line stands.</summary>
    public PlayedStage TapWindow()
    {
        Host.Tap(WindowPath);
        return Settle();
    }

    public void Dispose() => Host.Dispose();
}
