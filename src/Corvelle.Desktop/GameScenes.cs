using Corvelle.Engine.Loop;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Desktop;

/// <summary>The scene catalogue of the program, in build order: the game's scenes, then the window demo.</summary>
public static class GameScenes
{
    public static void Register(EngineLoop engine)
    {
        GameSceneCatalogue.Register(engine);
        // kept for the window smoke test, which clicks its button (reached with --scene Demo)
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        // effects, materials, sprites and particles, for the window checks (--scene MediaDemo)
        engine.Scenes.Register(MediaDemoScene.Name, MediaDemoScene.Build);
    }

    /// <summary>Loads a named scene first instead of scene 0; false when the catalogue lacks it.</summary>
    public static bool BootInto(EngineLoop engine, string scene)
    {
        if (engine.Scenes.IndexOf(scene) < 0) return false;
        engine.Boot(scene);
        return true;
    }
}
