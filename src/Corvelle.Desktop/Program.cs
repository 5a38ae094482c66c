using Corvelle.Desktop;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;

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

var engine = new EngineLoop(new EngineOptions
{
    DataFolder = options.DataFolder ?? DesktopOptions.DefaultDataFolder(),
    ContentRoots = [Path.Combine(AppContext.BaseDirectory, "content", "Resources")],
});
StreamWriter? logFile = null;
if (options.LogFile is not null)
{
    logFile = new StreamWriter(options.LogFile, append: false) { AutoFlush = true };
    engine.Logger.AddCapture(line => logFile.WriteLine(line.ToString()));
}
AppSettings.Current = settings;
Log.Info("settings: " + settings);

engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
engine.Boot();

if (!options.Headless)
{
    Log.Warning("no window backend yet: running headless");
}
long frames = 0;
while (!engine.QuitRequested)
{
    engine.Tick();
    if (options.Frames is { } limit && ++frames >= limit) engine.Quit();
}
logFile?.Dispose();
return 0;
