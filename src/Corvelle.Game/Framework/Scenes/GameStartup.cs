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
    /// <summary>
    /// Installs the settings, the build flags, the language and the devices, then registers the
    /// game's scenes and templates. <paramref name="language"/> is a folder name asked for;
    /// <paramref name="environment"/> gives the locale a first start follows.
    /// </summary>
    public static void Prepare(EngineLoop engine, GameSettings settings, DeviceOptions devices, string? language = null,
        Func<string, string?>? environment = null)
    {
        engine.MakeCurrent();
        AppSettings.Current = settings;
        BuildFlags.DevelopmentBuild = settings.Development;
        AppLanguageChoice.Apply(engine.Preferences, language, environment);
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
