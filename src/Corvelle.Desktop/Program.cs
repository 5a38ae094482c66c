using System.Diagnostics;
using Corvelle.Desktop;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Raylib;
using Corvelle.Engine.Settings;
using Corvelle.Engine.Text;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Settings;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

// the title's text needs the face; finding and reading it runs beside the rest of start-up (the
// saved language is not known yet: the asked one, else the locale's, is the likely one)
SystemFonts.Prefetch(traditionalChinese: (options.Language ?? "") == "CT"
    || (options.Language is null && AppLanguageChoice.FromLocale(AppLanguageChoice.Locale(Environment.GetEnvironmentVariable)) == GlobalData.enumLanguage.ChineseTraditional));

// the log exists before anything else, so --log holds every line of the run
StreamWriter? logFile = null;
if (options.LogFile is { } logPath)
{
    try
    {
        logFile = new StreamWriter(logPath, append: false) { AutoFlush = true };
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"cannot write the log {logPath}: {e.Message}");
        return 2;
    }
}
using var logWriter = logFile;
var logger = new Logger();
logger.AddOutput(Logger.WriteToConsole);
if (logFile is not null) logger.AddCapture(line => logFile.WriteLine(line.ToString()));
Log.Outside = logger;

// the settings are read and the services started beside the engine's making
var background = Task.Run(() =>
{
    GameSettings read;
    try
    {
        read = GameSettings.LoadForProgram(options.SettingsFile);
    }
    catch (SettingsException e)
    {
        Log.Error(e.Message);
        return (Services: (ServicesStartup?)null, Exit: 2);
    }
    if (options.Development) read = read with { Development = true };
    var started = ServicesStartup.Start(options, read, options.DataFolder ?? DesktopOptions.DefaultDataFolder());
    return (Services: started, Exit: started is null ? 3 : 0);
});

var (services, exit) = background.GetAwaiter().GetResult();
using var servicesStarted = services;
if (services is null) return exit;
var settings = services.Settings;
// said before the engine is made, whose log a player's build keeps quiet
string? windowProblem = null;
if (!options.Headless && !RaylibBackend.CanOpen(out windowProblem))
{
    Log.Error("cannot open the window: " + windowProblem);
    return 3;
}

// the engine and its boot scene start before the window, which takes the main thread a good while
// to open: the boot draws only black, and its wait runs on meanwhile. The window's frames go
// through a watch that collects start-up's garbage once the first screen is still.
var windowToCome = options.Headless ? null : new WindowToCome();
EngineLoop? running = null;
var engine = running = new EngineLoop(new EngineOptions
{
    DataFolder = options.DataFolder ?? DesktopOptions.DefaultDataFolder(),
    ContentRoots = [Path.Combine(AppContext.BaseDirectory, "content", "Resources")],
    Backend = windowToCome is null ? new NullBackend()
        : new SettledCollection(windowToCome, () => running?.Scenes.ActiveScene.Name is not (null or InitAppScene.Name)),
    Logger = logger,
});
var sinceMade = Stopwatch.StartNew();
GameStartup.Prepare(engine, settings, new DeviceOptions { Launcher = new ProcessLauncher() }, options.Language, Environment.GetEnvironmentVariable);
WindowDemoScenes.Register(engine);
if (options.Stage is { } stage && (!settings.Development || !StageLaunch.BootInto(engine, stage)))
{
    Log.Error(settings.Development ? $"no stage {stage} with a story in the shipped chapters" : "--stage needs a development build");
    return 2;
}
if (options.Stage is null && options.Scene is { } scene && (!settings.Development || !GameStartup.BootInto(engine, scene)))
{
    // test and demo scenes are for development builds only
    Log.Error(settings.Development ? $"no scene named {scene}" : "--scene needs a development build");
    return 2;
}
if (options.Scene is null && options.Stage is null) engine.Boot();
foreach (var (name, value) in options.Effects)
{
    if (!settings.Development || !MediaDemoScene.SwitchOn(engine, name, value))
    {
        Log.Error(settings.Development ? $"no image effect {name} on a main camera" : "--effect needs a development build");
        return 2;
    }
}

RaylibBackend? window = null;
if (windowToCome is not null)
{
    // the boot's first frame starts its wait; the window's first step takes in the time it took to open
    engine.Tick(Math.Min(sinceMade.Elapsed.TotalSeconds, engine.Options.Step));
    var sinceTick = Stopwatch.StartNew();
    window = RaylibBackend.Open(new WindowOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath }, out windowProblem);
    if (window is null)
    {
        Log.Error("cannot open the window: " + windowProblem);
        return 3;
    }
    windowToCome.Opened(window);
    window.ContinueClock(sinceTick.Elapsed.TotalSeconds);
}

if (window is not null)
{
    window.Run(engine);
    window.Dispose();
}
else
{
    long frames = 0;
    while (!engine.QuitRequested)
    {
        engine.Tick();
        if (options.Frames is { } limit && ++frames >= limit) engine.Quit();
    }
}
Log.Info("bye");
return 0;
