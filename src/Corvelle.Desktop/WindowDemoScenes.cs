using Corvelle.Engine.Loop;

namespace Corvelle.Desktop;

/// <summary>The program's own scenes, registered after the game's: the window demos (development builds).</summary>
public static class WindowDemoScenes
{
    public static void Register(EngineLoop engine)
    {
        // kept for the window smoke test, which clicks its button (reached with --scene Demo)
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        // effects, materials, sprites and particles, for the window checks (--scene MediaDemo)
        engine.Scenes.Register(MediaDemoScene.Name, MediaDemoScene.Build);
    }
}
