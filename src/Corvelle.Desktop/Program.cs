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
using Corvelle.Game.UI.Effects;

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

// the window takes the main thread for a good while to open; the settings are read and the
// services started beside it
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

RaylibBackend? window = null;
string? windowProblem = null;
if (!options.Headless)
{
    // hidden until the settings are known to be sound, so a bad file shows no window
    window = RaylibBackend.Open(new WindowOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath, Hidden = true },
        out windowProblem);
}
var (services, exit) = background.GetAwaiter().GetResult();
using var servicesStarted = services;
if (services is null)
{
    window?.Dispose();
    return exit;
}
if (!options.Headless && window is null)
{
    Log.Error("cannot open the window: " + windowProblem);
    return 3;
}
window?.Show();
var settings = services.Settings;

// the window's frames go through a watch that collects start-up's garbage once the first screen is still
EngineLoop? running = null;
var engine = running = new EngineLoop(new EngineOptions
{
    DataFolder = options.DataFolder ?? DesktopOptions.DefaultDataFolder(),
    ContentRoots = [Path.Combine(AppContext.BaseDirectory, "content", "Resources")],
    Backend = window is null ? new NullBackend() : new SettledCollection(window, () => running?.Scenes.ActiveScene.Name is not (null or InitAppScene.Name)),
    Logger = logger,
});
GameStartup.Prepare(engine, settings, new DeviceOptions { Launcher = new ProcessLauncher() }, options.Language, Environment.GetEnvironmentVariable);
WindowDemoScenes.Register(engine);
if (options.Stage is { } stage && (!settings.Development || !StageLaunch.BootInto(engine, stage)))
{
    Log.Error(settings.Development ? $"no stage {stage} with a story in the shipped chapters" : "--stage needs a development build");
    window?.Dispose();
    return 2;
}
if (options.Stage is null && options.Scene is { } scene && (!settings.Development || !GameStartup.BootInto(engine, scene)))
{
    // test and demo scenes are for development builds only
    Log.Error(settings.Development ? $"no scene named {scene}" : "--scene needs a development build");
    window?.Dispose();
    return 2;
}
if (options.Scene is null && options.Stage is null) engine.Boot();
foreach (var (name, value) in options.Effects)
{
    if (!settings.Development || !MediaDemoScene.SwitchOn(engine, name, value))
    {
        Log.Error(settings.Development ? $"no image effect {name} on a main camera" : "--effect needs a development build");
        window?.Dispose();
        return 2;
    }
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
