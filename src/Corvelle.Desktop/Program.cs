using Corvelle.Desktop;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Raylib;
using Corvelle.Engine.Settings;
using Corvelle.Game.Framework.Scenes;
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

AppSettings settings;
try
{
    settings = AppSettings.LoadForProgram(options.SettingsFile);
}
catch (SettingsException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

RaylibBackend? window = null;
if (!options.Headless)
{
    window = RaylibBackend.Open(new WindowOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath }, out var problem);
    if (window is null)
    {
        Console.Error.WriteLine("cannot open the window: " + problem);
        return 3;
    }
}

var engine = new EngineLoop(new EngineOptions
{
    DataFolder = options.DataFolder ?? DesktopOptions.DefaultDataFolder(),
    ContentRoots = [Path.Combine(AppContext.BaseDirectory, "content", "Resources")],
    Backend = (IBackend?)window ?? new NullBackend(),
});
using var logFile = options.LogFile is null ? null : new StreamWriter(options.LogFile, append: false) { AutoFlush = true };
if (logFile is not null) engine.Logger.AddCapture(line => logFile.WriteLine(line.ToString()));
using var services = ServicesStartup.Start(options, settings);
if (services is null)
{
    window?.Dispose();
    return 3;
}
settings = services.Settings;
GameStartup.Prepare(engine, settings, new DeviceOptions { Launcher = new ProcessLauncher() });
WindowDemoScenes.Register(engine);
if (options.Scene is { } scene && (!settings.Development || !GameStartup.BootInto(engine, scene)))
{
    // test and demo scenes are for development builds only
    Console.Error.WriteLine(settings.Development ? $"no scene named {scene}" : "--scene needs a development build");
    window?.Dispose();
    return 2;
}
if (options.Scene is null) engine.Boot();
foreach (var (name, value) in options.Effects)
{
    if (!settings.Development || !MediaDemoScene.SwitchOn(engine, name, value))
    {
        Console.Error.WriteLine(settings.Development ? $"no image effect {name} on a main camera" : "--effect needs a development build");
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
