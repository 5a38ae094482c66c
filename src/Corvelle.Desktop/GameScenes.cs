using Corvelle.Engine.Loop;

namespace Corvelle.Desktop;

/// <summary>The scene catalogue of the program, in build order.</summary>
public static class GameScenes
{
    public static void Register(EngineLoop engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// <summary>Loads a named scene first instead of scene 0; false when the catalogue lacks it.</summary>
    public static bool BootInto(EngineLoop engine, string scene)
    {
        if (engine.Scenes.IndexOf(scene) < 0) return false;
        engine.Boot(scene);
        return true;
    }
}
