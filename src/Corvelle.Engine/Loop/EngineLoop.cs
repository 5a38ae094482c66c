using Corvelle.Engine.Backend;
using Corvelle.Engine.Content;
using Corvelle.Engine.Input;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.Storage;

namespace Corvelle.Engine.Loop;

/// <summary>
/// The engine: one instance per running game. <see cref="Tick(double)"/> is one frame, in this order:
/// <list type="number">
/// <item>advance the clock;</item>
/// <item>run work posted from other threads;</item>
/// <item>collect input and deliver pointer events (unless taps are off);</item>
/// <item>run Start of behaviours enabled since the last frame;</item>
/// <item>update;</item>
/// <item>resume routines waiting on the next frame, on time or on a condition;</item>
/// <item>advance tweens and clips;</item>
/// <item>late update;</item>
/// <item>finish scene loads;</item>
/// <item>build the frame and hand it to the renderer;</item>
/// <item>resume routines waiting for the end of the frame;</item>
/// <item>destroy what was destroyed this frame.</item>
/// </list>
/// An exception in one component is logged and does not stop the frame.
/// </summary>
public sealed class EngineLoop
{
    private static readonly AsyncLocal<EngineLoop?> current = new();
    private readonly Dictionary<EnginePhase, List<Action>> phaseSteps = new();
    private readonly Action processInput, finishSceneLoads, draw;
    private readonly FrameBuilder frames;
    private readonly Action<Exception> postedWorkFailed = static e => Log.Exception(e, "posted work");
    private long creationCounter;
    private bool quitting;

    public EngineLoop(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        MakeCurrent();
        if (Options.Logger is { } given)
        {
            Logger = given;
        }
        else
        {
            Logger = new Logger();
            if (Options.ConsoleLog) Logger.AddOutput(Logger.WriteToConsole);
        }
        Clock = new GameClock(Options.WallClock);
        Random = new RandomSource(Options.RandomSeed);
        Dispatcher = new MainThreadDispatcher();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Clock);
        Scenes = new SceneLoader(this);
        Templates = new TemplateCatalogue(this);
        Layers = new Layers();
        Backend = Options.Backend ?? new NullBackend();
        Input = new InputSystem(this, Backend.Input);
        Preferences = new PreferenceStore(Options.DataFolder);
        Content = new ContentLibrary(Options.ContentRoots, Templates);
        // made once, so a steady frame allocates nothing
        processInput = Input.Process;
        finishSceneLoads = Scenes.FinishPending;
        frames = new FrameBuilder(this);
        draw = () =>
        {
            var frame = frames.Build();
            Backend.Renderer.Draw(in frame);
        };
        UI = new UI.UISystem(this);
        Media = new Media.MediaSystem(this);
    }

    /// <summary>The engine whose frame is running (or that was created or ticked last on this flow).</summary>
    public static EngineLoop Current => current.Value ?? throw new InvalidOperationException("No engine is running");

    public static EngineLoop? CurrentOrNull => current.Value;

    public EngineOptions Options { get; }

    public Logger Logger { get; }

    public GameClock Clock { get; }

    public RandomSource Random { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SceneLoader Scenes { get; }

    public TemplateCatalogue Templates { get; }

    public Layers Layers { get; }

    public IBackend Backend { get; }

    public InputSystem Input { get; }

    public PreferenceStore Preferences { get; }

    public ContentLibrary Content { get; }

    /// <summary>Canvases, fonts, pictures, hit testing and the draw list.</summary>
    public UI.UISystem UI { get; }

    /// <summary>Sound, films, materials, world renderers and camera effects.</summary>
    public Media.MediaSystem Media { get; }

    /// <summary>Per-engine values of <see cref="EngineStatic{T}"/> fields.</summary>
    internal Dictionary<object, object?> Statics { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public int RunningRoutineCount => Routines.Count;

    /// <summary>
    /// Counts every change to what the UI draws, lays out or hits (placement, activity, graphics,
    /// canvases, groups, layout settings); the frame's UI work is skipped while it stands still.
    /// </summary>
    public long ChangeCount { get; private set; }

    /// <summary>Says that something drawn changed where no setter of the engine saw it, so the next frame is built afresh.</summary>
    public void MarkChanged() => ChangeCount++;

    public void MakeCurrent() => current.Value = this;

    internal long NextCreationIndex() => ++creationCounter;

    /// <summary>Adds a system's step at a point of the frame.</summary>
    public void AddStep(EnginePhase phase, Action step)
    {
        if (!phaseSteps.TryGetValue(phase, out var list)) phaseSteps[phase] = list = new();
        list.Add(step);
    }

    /// <summary>Loads the scene of build index 0 at once.</summary>
    public void Boot()
    {
        MakeCurrent();
        var first = Scenes.NameOf(0) ?? throw new InvalidOperationException("The scene catalogue is empty");
        Scenes.LoadNow(first);
    }

    /// <summary>Loads a named scene of the catalogue at once instead of scene 0 (to look at one screen).</summary>
    public void Boot(string sceneName)
    {
        MakeCurrent();
        if (Scenes.IndexOf(sceneName) < 0) throw new ArgumentException($"Scene '{sceneName}' is not in the scene catalogue", nameof(sceneName));
        Scenes.LoadNow(sceneName);
    }

    /// <summary>One frame of the fixed step, after giving work in flight on other threads up to one step to arrive.</summary>
    public void Tick()
    {
        Dispatcher.WaitForExternalWork(TimeSpan.FromSeconds(Options.Step));
        Tick(Options.Step);
    }

    public void Tick(double dt)
    {
        MakeCurrent();
        Clock.Advance(dt);
        Dispatcher.Drain(postedWorkFailed);
        Guard("input", processInput);
        RunSteps(EnginePhase.AfterInput);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Advance();
        RunSteps(EnginePhase.Animate);
        Lifecycle.RunLateUpdates();
        Guard("scene loading", finishSceneLoads);
        RunSteps(EnginePhase.BeforeDraw);
        Guard("drawing", draw);
        Routines.AdvanceEndOfFrame();
        Lifecycle.RunDestroys();
    }

    /// <summary>The window lost or regained focus.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        MakeCurrent();
        Lifecycle.Broadcast(b => b.RunOnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Asks the program to end; behaviours hear OnApplicationQuit once.</summary>
    public void Quit()
    {
        QuitRequested = true;
        if (quitting) return;
        quitting = true;
        MakeCurrent();
        Lifecycle.Broadcast(b => b.RunOnApplicationQuit(), "OnApplicationQuit");
        Preferences.Save();
    }

    /// <summary>The active object with this name, or the object at this path from a root ("/Root/Child" or "Root/Child").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/');
            int slash = parts.IndexOf('/');
            var rootName = slash < 0 ? parts : parts[..slash];
            foreach (var root in Scenes.SearchScenes.SelectMany(s => s.RootObjects))
            {
                if (root.Name != rootName) continue;
                var found = slash < 0 ? root : root.FindChild(parts[(slash + 1)..]);
                if (found is not null && found.ActiveInHierarchy) return found;
            }
            return null;
        }
        return AllObjects().FirstOrDefault(o => o.Name == nameOrPath && o.ActiveInHierarchy);
    }

    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public SceneObject[] FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ToArray();

    /// <summary>Components of a type on active objects of the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class => FindComponents<T>().FirstOrDefault();

    public T[] FindComponents<T>() where T : class =>
        AllObjects().Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>Every live object of the loaded scenes and the kept objects, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.SearchScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in Walk(root))
                    yield return o;
    }

    /// <summary>Calls a method by name on every component of every active object.</summary>
    public void BroadcastAll(string method, object? arg = null)
    {
        foreach (var o in AllObjects().Where(o => o.ActiveInHierarchy).ToArray())
            Messages.Send(o, method, arg, requireReceiver: false);
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        if (o.IsDestroyed) yield break;
        yield return o;
        foreach (var c in o.Children.ToArray())
            foreach (var d in Walk(c))
                yield return d;
    }

    private static readonly string[] PhaseNames = Enum.GetNames<EnginePhase>();

    private void RunSteps(EnginePhase phase)
    {
        if (!phaseSteps.TryGetValue(phase, out var list)) return;
        string what = PhaseNames[(int)phase];
        for (int i = 0; i < list.Count; i++) Guard(what, list[i]);
    }

    private static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
