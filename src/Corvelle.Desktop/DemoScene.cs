using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;

namespace Corvelle.Desktop;

/// <summary>A placeholder first scene until the game's boot scene exists.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("DemoRoot");
        root.AddComponent<Heartbeat>();
    }

    private sealed class Heartbeat : Behaviour
    {
        protected override void Start() => Log.Info("demo scene started");

        protected override void Update()
        {
            if (Clock.FrameCount % 60 == 0) Log.Info($"frame {Clock.FrameCount}");
        }
    }
}
