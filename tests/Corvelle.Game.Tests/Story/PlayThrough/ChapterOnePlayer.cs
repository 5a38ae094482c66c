using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>
/// Plays the booted game as a player would, through real taps only: the talk window, answers,
/// room objects, the item view and the stage-end overlay. Keeps a trace of what it did for the failure message.
/// </summary>
internal sealed partial class ChapterOnePlayer(GameHost host)
{
    public const string WindowPath = "CanvasMain/GameUI/TalkUI/window";
    public const string MenuPath = "CanvasMain/GameUI/QuestionMenu";
    public const string OverlayPath = "CanvasGameEndUI/Panel_GameEndUI";
    public const string TitleCardPath = "CanvasPE/Popup/StageStart/goBtn";

    public GameHost Host { get; } = host;

    public List<string> Trace { get; } = [];

    private SM_Game? played;

    /// <summary>What the player saw undrawn on the way: a blank item picture, a tap area over nothing drawn.</summary>
    public List<string> Undrawn { get; } = [];

    /// <summary>The lines read in the talk window, in order.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>Called before each move the player makes, with the move's trace entry, while its screen still shows.</summary>
    public Action<string>? BeforeMove { get; set; }

    /// <summary>Called with each new line once the talk window shows it whole, before the tap that moves on.</summary>
    public Action<string>? LineShown { get; set; }

    public TalkManager? Talk => Host.Engine.FindComponent<TalkManager>();

    public SM_Game? Game => Host.Engine.FindComponent<SM_Game>();

    public string Stage => StageDataManager.Instance?.mPlayingStageData?.Index ?? "";

    public string? Room => Game?.StageBase?.goBackground?.Name;

    public bool InGame => Host.CurrentScene.Name == SceneName.Game && Game is not null;

    /// <summary>
    /// A fresh data folder in the player's language from the boot on (the tables read at the boot are in
    /// it too), the back end on the local services (the bonus stones are reported to it), and the
    /// title's first start pressed through to the game.
    /// </summary>
    public static TitleGame FirstStart(ServicesFixture net, GlobalData.enumLanguage language)
    {
        var game = new TitleGame(net, _ => GlobalData.AppLanguage = language, settings: s => s with { BackEnd = net.BackEnd() });
        game.Press("btnOrange");
        game.TapStart();
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.Game, 30, "the game");
        return game;
    }

    private bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    private bool Idle => Talk is { bShowText: false, bScMoveAndTalk: false };

    /// <summary>What a player must not see in the log: an error, a tag the story jumps to that is not there, a missing asset or picture, a text cut off.</summary>
    public static IEnumerable<string> Faults(GameHost host) =>
        host.Log.Errors.Concat(host.Log.Lines.Select(l => l.Text).Where(t =>
            t.StartsWith("TalkManager: no row for", StringComparison.Ordinal) || t.Contains("has not loaded", StringComparison.Ordinal)
            || t.Contains("has no background", StringComparison.Ordinal) || t.Contains("is missing; drawing a placeholder", StringComparison.Ordinal)
            || t.StartsWith("Text overflow: ", StringComparison.Ordinal)));

    /// <summary>Rows read over another background than the one they name.</summary>
    public List<string> Misplaced { get; } = [];

    /// <summary>Fails with every fault in the log (and every row the player read over the wrong background), not the first one cut short.</summary>
    public static void NoFaults(GameHost host, ChapterOnePlayer? player = null)
    {
        var faults = Faults(host).Concat(player?.Misplaced ?? []).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>One player's move if one stands open; false when nothing on screen asks for a tap.</summary>
    public bool Step(Func<string, int>? answer = null)
    {
        if (TopPopup is { ClickFlg: true } popup && MainEventSystem.Instance!.TapEnabled)
        {
            var footer = popup.SceneObject.FindChild("FooterField");
            var button = footer?.Children.FirstOrDefault(c => c.ActiveInHierarchy && c.Name == "btnOrange") ?? footer?.Children.FirstOrDefault(c => c.ActiveInHierarchy);
            Note($"popup in {Host.CurrentScene.Name}: " + string.Join(",", footer?.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Name) ?? []) + " -> " + button?.Name);
            if (button is null) return false;
            Host.Tap(button);
            Host.Tick(3);
            return true;
        }
        if (!InGame || !Idle) { Host.Tick(); return true; }
        // a film on screen hides the interface: the player watches it to its end
        if (Game?.goVideoPlayer?.GetComponent<Corvelle.Game.Talk.Video.VideoPlayManager>() is { isCalled: true })
        {
            if (Trace.LastOrDefault()?.EndsWith(": film", StringComparison.Ordinal) != true) Note("film");
            Host.Tick();
            return true;
        }
        if (Shown(OverlayPath)) { Note("overlay"); Host.RunFor(TalkStageEnd.EndTapLock + 0.1); if (Shown(OverlayPath)) Host.Tap(OverlayPath); Host.Tick(3); return true; }
        // an animated still asks for no tap: the player watches it to its end
        if (Host.Engine.FindComponent<Corvelle.Game.Story.Stills.still_1_11Mng>() is not null)
        {
            if (Trace.Count == 0 || !Trace[^1].EndsWith(": still", StringComparison.Ordinal)) Note("still");
            Host.Tick();
            return true;
        }
        if (Shown(MenuPath))
        {
            int n = answer?.Invoke(Stage) ?? 1;
            Note("answer " + n);
            Host.Tap(MenuPath + "/Ans" + n);
            Host.RunFor(TalkQuestions.ButtonDelay + TalkQuestions.ButtonAnimation + 0.05);
            return true;
        }
        if (Game?.GetComponent<ItemManager>()?.goItemGetView is { ActiveInHierarchy: true } view)
        {
            Note("item view");
            if (view.FindChild("img")?.GetComponent<Corvelle.Engine.UI.Image>()?.Sprite is not { IsPlaceholder: false } shown)
                Undrawn.Add($"{Stage}: the item view of {Game.GetComponent<ItemManager>()!.strGetItemName} shows no picture");
            Host.Tap(view);
            Host.Tick(5);
            return true;
        }
        if (Shown(TitleCardPath)) { Note("title card"); Host.Tap(TitleCardPath); Host.RunFor(Corvelle.Game.Story.Overlays.StageStartOverlay.LeaveFadeIn + Corvelle.Game.Story.Overlays.StageStartOverlay.LeaveFadeOut + 0.2); return true; }
        if (Shown(WindowPath))
        {
            if (Host.Find(WindowPath + "/" + TalkManager.LabelName)?.GetComponent<Corvelle.Engine.UI.Text>()?.Value is { Length: > 0 } line && (Lines.Count == 0 || Lines[^1] != line))
            {
                Lines.Add(line);
                LineShown?.Invoke(line);
                CheckBackground();
                ReadLine();
            }
            Host.Tap(WindowPath);
            Host.Tick(2);
            return true;
        }
        return false;
    }

    /// <summary>Makes moves until <paramref name="done"/>; fails with the trace when the screen stops asking for taps first.</summary>
    public void PlayUntil(Func<bool> done, double limitSeconds, Func<string, int>? answer = null)
    {
        double end = Host.Clock.UnscaledTime + limitSeconds;
        int idle = 0;
        while (!done())
        {
            if (Host.Clock.UnscaledTime > end || idle > 300) throw new Xunit.Sdk.XunitException("The play-through stopped: " + Where());
            if (Step(answer)) idle = 0;
            else { idle++; Host.Tick(); }
        }
    }

    /// <summary>
    /// Plays the current stage by its route: the player's moves between the steps, each step once
    /// the room waits for the player; the stage's answers in order (1 after they run out).
    /// </summary>
    public void PlayStage(ChapterOneRoute.Stage route)
    {
        var answers = new Queue<int>(route.Answers);
        int Answer(string _) => answers.Count > 0 ? answers.Dequeue() : 1;
        // the stage that ended keeps its scene a while after the next stage is recorded
        PlayUntil(() => Stage == route.Index && InGame && Game != played && Talk is { bTalkingFlg: true }, 60);
        played = Game;
        foreach (var step in route.Steps)
        {
            PlayUntilIdle(answer: Answer);
            switch (step.Verb)
            {
                case ChapterOneRoute.Tap: TapObject(step.What); break;
                case ChapterOneRoute.Hold: HoldItem(step.What); break;
                case ChapterOneRoute.Move: MoveTo(step.What); break;
                case ChapterOneRoute.Topic: ChooseTopic(step.What); break;
                case ChapterOneRoute.Combine: CombineItems(step.What); break;
                case ChapterOneRoute.Dial: SetDials(step.What); break;
                default: throw new ArgumentException(step.Verb);
            }
        }
        PlayUntil(() => Stage != route.Index, 120, Answer);
        if (answers.Count > 0) throw new Xunit.Sdk.XunitException($"{route.Index} left {answers.Count} answers unasked: " + Where());
    }

    /// <summary>Makes moves until the screen waits for the player to act in the room.</summary>
    public void PlayUntilIdle(double limitSeconds = 120, Func<string, int>? answer = null)
    {
        double end = Host.Clock.UnscaledTime + limitSeconds;
        int idle = 0;
        while (idle < 120 || Talk is { bTalkingFlg: true })
        {
            if (Host.Clock.UnscaledTime > end) throw new Xunit.Sdk.XunitException("The play-through stopped: " + Where());
            if (Step(answer)) idle = 0;
            else { idle++; Host.Tick(); }
        }
    }

    /// <summary>Taps a part of the room by name (its hit area where it has one).</summary>
    public void TapObject(string name)
    {
        // "view/part": a part under the first active object of that name
        string[] path = name.Split('/', 2);
        var part = Game?.StageBase?.goBackground?.FindChild(name) is { ActiveInHierarchy: true } found ? found : FindActive(Host.CurrentScene.RootObjects, path[0]);
        if (path.Length > 1) part = part?.FindChild(path[1]);
        if (part is not { ActiveInHierarchy: true }) throw new Xunit.Sdk.XunitException($"No tappable {name} (zoom view {Game?.GetComponent<ItemManager>()?.goZmBg?.Name}): " + Where());
        var target = part.FindChild("col") is { ActiveInHierarchy: true } col ? col : part;
        CheckDrawn(name);
        Note("tap " + name);
        Host.Tap(target);
        Host.Tick(3);
    }

    /// <summary>A tap area of the room the player is in must lie over something drawn there.</summary>
    private void CheckDrawn(string name)
    {
        if (Game?.StageBase?.goBackground is not { } room) return;
        string tag = room.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        if (RoomTapAreas.Areas.FirstOrDefault(a => a.Room == tag && a.Name == name) is not { Room: not null } area) return;
        var picture = room.Children.FirstOrDefault(c => c.ActiveSelf && c.GetComponent<Corvelle.Engine.UI.Image>() is { Sprite: not null })
            ?.GetComponent<Corvelle.Engine.UI.Image>()!.Sprite!.Name.Split('/')[^1];
        if (picture is null) Undrawn.Add($"{Stage}: {tag} shows no picture under {name}");
        else if (!DrawnParts.Covers($"Resources/{tag}/bg/{picture}", (area.Room, area.Name, area.At, area.Size), out string why))
            Undrawn.Add($"{Stage}: in {tag} ({picture}) {why}");
    }

    private static SceneObject? FindActive(IEnumerable<SceneObject> roots, string name)
    {
        foreach (var o in roots)
        {
            if (!o.ActiveInHierarchy) continue;
            if (o.Name == name) return o;
            if (FindActive(o.Children, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Opens the item file from the held-item box, takes the item's cell and closes the file.</summary>
    public void HoldItem(string item)
    {
        var file = Game!.GetComponent<ItemManager>()!;
        Note("hold " + item);
        Host.Tap(Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!);
        Host.RunFor(0.5);
        var list = file.goItemChoice!;
        Host.Tap(Corvelle.Game.Stage.Notebook.ItemIcon.FindUnder(list, item) ?? throw new Xunit.Sdk.XunitException($"No {item} in the item file: " + Where()));
        Host.RunFor(0.5);
        Host.Tap(list.FindChild("close/closecol") ?? list.FindChild("close")!);
        Host.RunFor(0.5);
    }

    /// <summary>Chooses a topic of the open talk menu by the label its button shows in the player's language.</summary>
    public void ChooseTopic(string command)
    {
        string label = File.ReadLines(Path.Combine(RepoPaths.Resources, GlobalData.GetCSVResource(), "TalkMenu.csv")).Skip(1)
            .SelectMany(l => l.Split(',').Skip(3)).First(e => e.StartsWith(command + "_", StringComparison.Ordinal)).Split('_')[1];
        var menu = Game?.StageBase?.goTalkMenu is { ActiveInHierarchy: true } open ? open : throw new Xunit.Sdk.XunitException($"No talk menu for {label}: " + Where());
        var button = Enumerable.Range(1, 4).Select(k => menu.FindChild("right/Ans" + k))
            .FirstOrDefault(b => b is { ActiveInHierarchy: true } && b.FindChild("text")?.GetComponent<Corvelle.Engine.UI.Text>()?.Value == label)
            ?? throw new Xunit.Sdk.XunitException($"No topic {label} in the talk menu: " + Where());
        Note("topic " + label);
        Host.Tap(button);
        Host.RunFor(1.2);
    }

    /// <summary>Combines two items ("first+second") on the item file's combine tab.</summary>
    public void CombineItems(string pair)
    {
        string[] items = pair.Split('+');
        var file = Game!.GetComponent<ItemManager>()!;
        Note("combine " + pair);
        Host.Tap(Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!);
        Host.RunFor(0.5);
        var list = file.goItemChoice!;
        Host.Tap(list.FindChild("headerTab/kumiawase")!);
        Host.RunFor(0.5);
        foreach (string item in items)
        {
            Host.Tap(Corvelle.Game.Stage.Notebook.ItemIcon.FindUnder(list, item) ?? throw new Xunit.Sdk.XunitException($"No {item} to combine: " + Where()));
            Host.RunFor(0.5);
        }
        Host.Tap(list.FindChild("gouseiBtn")!);
        Host.RunFor(0.5);
    }

    /// <summary>Turns each dial on screen ("dial1", "dial2", ...) until it shows its digit of the code.</summary>
    public void SetDials(string code)
    {
        Note("dial " + code);
        for (int i = 0; i < code.Length; i++)
        {
            var dial = FindActive(Host.CurrentScene.RootObjects, "dial" + (i + 1)) ?? throw new Xunit.Sdk.XunitException($"No dial {i + 1}: " + Where());
            string Shown() => dial.GetComponent<Corvelle.Engine.UI.Image>()?.Sprite?.Name ?? "";
            for (int turns = 0; !Shown().EndsWith("_" + code[i], StringComparison.Ordinal); turns++)
            {
                if (turns == 10) throw new Xunit.Sdk.XunitException($"Dial {i + 1} never shows {code[i]} ({Shown()}): " + Where());
                Host.Tap(dial);
                Host.Tick();
            }
        }
    }

    /// <summary>Walks to a room (its picture's file name) through the move menu, by the label its button shows in the player's language.</summary>
    public void MoveTo(string room)
    {
        string label = File.ReadLines(Path.Combine(RepoPaths.Resources, GlobalData.GetCSVResource(), "BackGroundData.csv")).Skip(1)
            .Select(l => l.Split(',')).First(f => f[2] == room)[4];
        const string menu = "CanvasPE/Popup/" + StageMenuPanels.MoveMenuName + "/";
        string before = Room ?? "";
        Note("move to " + label);
        Host.Tap("CanvasMain/GameUI/Menu/moveMenuBtn");
        Host.Tick(3);
        var button = Enumerable.Range(1, 8).Select(k => Host.Find(menu + moveMenuControl.ButtonsPath + k))
            .FirstOrDefault(b => b?.GetComponentInChildren<Corvelle.Engine.UI.Text>()?.Value == label)
            ?? throw new Xunit.Sdk.XunitException($"No move to {label}: " + Where());
        Host.Tap(button);
        Host.Tick();
        Host.Tap(menu + "moveMenu/moveBtn");
        Host.RunUntil(() => Room != before, 10, "the walk to " + label);
    }

    /// <summary>A row that names a background is read over it, however the story reached the row.</summary>
    private void CheckBackground()
    {
        if (Talk is not { } talk || talk.Appliers.Scenery is not TalkScenery scenery || talk.AdvtalkIndex < 0) return;
        string named = talk.Script.Cell(talk.AdvtalkIndex, TalkManager.Index_Bg);
        if (named.Length > 0 && scenery.strNowBg != named)
            Misplaced.Add($"{Stage} row {talk.AdvtalkIndex} [{talk.stCommand}] names the background {named} but is read over {(scenery.strNowBg.Length > 0 ? scenery.strNowBg : "nothing")}");
        // a room without its picture falls back to a plain dim fill, which reads like black
        if (Game?.StageBase?.goBackground is { } room && room
            && room.Children.FirstOrDefault(c => c.ActiveSelf && c.GetComponent<Corvelle.Engine.UI.Image>() is not null)?.GetComponent<Corvelle.Engine.UI.Image>() is { Sprite: not { IsPlaceholder: false } }
            && !Undrawn.Contains($"{Stage}: {room.Name} is drawn without its picture"))
            Undrawn.Add($"{Stage}: {room.Name} is drawn without its picture");
    }

    private void Note(string what)
    {
        Trace.Add($"{Stage} {Room}: {what}");
        BeforeMove?.Invoke(Trace[^1]);
    }

    public string Where() =>
        $"scene {Host.CurrentScene.Name}, stage {Stage}, room {Room}, talking {Talk?.bTalkingFlg}, items {string.Join(",", Game?.GetComponent<ItemManager>()?.listStrItem ?? [])}, last rows "
        + string.Join(",", Host.Log.Lines.Where(l => l.Text.StartsWith("TalkManager row ", StringComparison.Ordinal)).TakeLast(6).Select(l => l.Text[(l.Text.IndexOf('[') + 1)..^1]))
        + "\n" + string.Join("\n", Trace.TakeLast(15));
}
