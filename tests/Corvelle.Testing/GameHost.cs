using Corvelle.Engine.Backend;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;

namespace Corvelle.Testing;

/// <summary>
/// A headless game on a stepped clock for tests: ticks, runs for a time or until a condition, finds
/// objects by path and taps them like a player would.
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

    public Scene CurrentScene => Engine.Scenes.ActiveScene;

    /// <summary>Boots scene 0 of the catalogue.</summary>
    public GameHost Boot()
    {
        Engine.Boot();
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

    /// <summary>Taps an object: press in one frame, release in the next, then one more frame.</summary>
    public void Tap(string path) => Tap(Get(path));

    public void Tap(SceneObject target)
    {
        Engine.MakeCurrent();
        var point = TapPoint(target);
        if (point is { } p)
        {
            Input.Tap(p);
            Tick(3);
        }
        else
        {
            Engine.Input.TapDirect(target);
            Tick();
        }
    }

    /// <summary>Where a tap on an object lands; null delivers it to the object directly.</summary>
    public static Func<SceneObject, System.Numerics.Vector2?> TapPoint { get; set; } = _ => null;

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
