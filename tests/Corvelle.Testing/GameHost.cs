using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Device;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.Settings;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Settings;

namespace Corvelle.Testing;

/// <summary>
/// A headless game on a stepped clock for tests: ticks, runs for a time or until a condition, finds
/// objects by path and taps them like a player would. <see cref="BootGame"/> and <see cref="AtScene"/>
/// start the game as the program does; the constructor gives a bare engine to build on.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly string? tempFolder;

    public GameHost(GameHostOptions? options = null, Action<EngineLoop>? setup = null)
    {
        options ??= new GameHostOptions();
        if (options.SavedDataOnDisk && options.DataFolder is null)
        {
            tempFolder = Path.Combine(Path.GetTempPath(), "corvelle-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tempFolder);
        }
        DataFolder = options.DataFolder ?? tempFolder;
        Backend = new NullBackend();
        Engine = new EngineLoop(new EngineOptions
        {
            DataFolder = DataFolder,
            ContentRoots = options.ContentRoots ?? [RepoPaths.Resources],
            WallClock = options.WallClock,
            RandomSeed = options.RandomSeed,
            Backend = Backend,
            ConsoleLog = options.EchoLog,
        });
        Log = new LogCapture(Engine.Logger);
        setup?.Invoke(Engine);
    }

    public EngineLoop Engine { get; }

    public NullBackend Backend { get; }

    public ScriptedInput Input => Backend.Script;

    public LogCapture Log { get; }

    public string? DataFolder { get; }

    public GameClock Clock => Engine.Clock;

    /// <summary>The device stand-ins and what they recorded.</summary>
    public Devices Devices => Devices.Of(Engine);

    public Scene CurrentScene => Engine.Scenes.ActiveScene;

    /// <summary>
    /// The game started as the program starts it, without a window (see <see cref="PrepareGame"/>),
    /// then scene 0 booted.
    /// </summary>
    public static GameHost BootGame(GameHostOptions? options = null) => PrepareGame(options).Boot();

    /// <summary>The game started like <see cref="BootGame"/> but with one scene opened directly, as "--scene NAME" opens it.</summary>
    public static GameHost AtScene(string scene, GameHostOptions? options = null)
    {
        var host = PrepareGame(options);
        if (GameStartup.BootInto(host.Engine, scene)) return host;
        host.Dispose();
        throw new ArgumentException($"no scene named {scene}", nameof(scene));
    }

    /// <summary>The game started like <see cref="BootGame"/> and opened at a screen of the test's own, registered after the game's scenes.</summary>
    public static GameHost AtScene(string scene, Action<Scene> build, GameHostOptions? options = null)
    {
        var host = PrepareGame(options);
        host.Engine.Scenes.Register(scene, build);
        host.Engine.Boot(scene);
        return host;
    }

    /// <summary>
    /// The game's start-up in the program's order, short of loading the first scene: saved data in a
    /// folder of its own, the settings (pointed at <see cref="GameHostOptions.Services"/>) and the
    /// devices installed, the game's scenes registered. A test may register scenes of its own, then
    /// <see cref="Boot"/>.
    /// </summary>
    public static GameHost PrepareGame(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        var host = new GameHost(options with { SavedDataOnDisk = true });
        // a development build, as --development makes the program: the test scenes need it
        var settings = (options.Services?.Settings() ?? new GameSettings()) with { Development = true };
        if (options.Settings is { } change) settings = change(settings);
        var devices = options.Devices ?? new DeviceOptions { PicturesFolder = Path.Combine(host.DataFolder!, "Pictures") };
        GameStartup.Prepare(host.Engine, settings, devices);
        return host;
    }

    /// <summary>Boots scene 0 of the catalogue.</summary>
    public GameHost Boot()
    {
        Engine.Boot();
        return this;
    }

    /// <summary>The program goes to the background between two frames (the window loses focus): behaviours hear the pause.</summary>
    public GameHost Background()
    {
        Engine.SetPaused(true);
        return this;
    }

    /// <summary>The program comes back to the foreground.</summary>
    public GameHost Foreground()
    {
        Engine.SetPaused(false);
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick();
    }

    /// <summary>Ticks until at least this much engine time has passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < end) Engine.Tick();
    }

    /// <summary>Ticks until the condition holds; fails the test after <paramref name="limitSeconds"/> of engine time.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds = 10, string? what = null)
    {
        double end = Clock.UnscaledTime + limitSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= end)
                throw new TimeoutException($"{what ?? "condition"} not reached within {limitSeconds} s of engine time");
            Engine.Tick();
        }
    }

    /// <summary>The active object at a path from a root, or with that name.</summary>
    public SceneObject? Find(string path)
    {
        Engine.MakeCurrent();
        return Engine.Find(path);
    }

    public SceneObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No active object at {path}");

    /// <summary>
    /// Taps an object as a player would: press at the centre of its rect in one frame, release in
    /// the next, then one more frame. The tap goes through hit testing, so a covering panel takes it.
    /// </summary>
    public void Tap(string path) => Tap(Get(path));

    public void Tap(SceneObject target) => Tap(CentreOf(target));

    /// <summary>Taps a canvas point (1136 × 640, origin bottom-left).</summary>
    public void Tap(Vector2 point)
    {
        Engine.MakeCurrent();
        Input.Tap(point);
        Tick(3);
    }

    /// <summary>Presses at the centre of an object, drags by <paramref name="by"/> over the frames, and releases.</summary>
    public void Drag(string path, Vector2 by, int frames = 10)
    {
        var from = CentreOf(Get(path));
        Drag(from, from + by, frames);
    }

    /// <summary>Presses at one canvas point, moves in even steps to the other over the frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Engine.MakeCurrent();
        Input.Drag(from, to, frames);
        Tick(frames + 3);
    }

    /// <summary>Types committed characters in one frame (what a focused input field receives).</summary>
    public void Type(string text)
    {
        Engine.MakeCurrent();
        Input.Type(text);
        Tick(2);
    }

    /// <summary>The string of the <see cref="Text"/> on the object at the path.</summary>
    public string Text(string path) =>
        Get(path).GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"{path} has no Text");

    /// <summary>The centre of an object's rect in canvas coordinates.</summary>
    public static Vector2 CentreOf(SceneObject target)
    {
        if (target.RectTransform is not { } rt) throw new InvalidOperationException($"{target.Path} has no rect to tap");
        var centre = Vector3.Transform(new Vector3(rt.Rect.Center, 0), rt.LocalToWorld);
        return new Vector2(centre.X, centre.Y);
    }

    public void Dispose()
    {
        if (tempFolder is null) return;
        try
        {
            Directory.Delete(tempFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
