using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The game's part of start-up, once the engine exists and the settings point at the services.
/// The program and the tests' host both start the game through it, so they start it alike.
/// </summary>
public static class GameStartup
{
    /// <summary>Installs the settings, the build flags and the devices, then registers the game's scenes and templates.</summary>
    public static void Prepare(EngineLoop engine, GameSettings settings, DeviceOptions devices)
    {
        engine.MakeCurrent();
        AppSettings.Current = settings;
        BuildFlags.DevelopmentBuild = settings.Development;
        Devices.Install(engine, devices);
        Log.Info("settings: " + settings);
        GameSceneCatalogue.Register(engine);
    }

    /// <summary>Loads a named scene first instead of scene 0; false when the catalogue lacks it.</summary>
    public static bool BootInto(EngineLoop engine, string scene)
    {
        if (engine.Scenes.IndexOf(scene) < 0) return false;
        engine.Boot(scene);
        return true;
    }
}
