using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Device;

using Text = Corvelle.Engine.UI.Text;

/// <summary>
/// An overlay canvas above every game canvas, kept across scene loads, where the device stand-ins
/// show their panels (notification toasts, the stand-in ad). Built on first use, again if destroyed.
/// </summary>
public sealed class DeviceOverlay
{
    public const string RootName = "DeviceOverlay";
    public const int SortOrder = 32000;

    private readonly EngineLoop engine;
    private SceneObject? root;

    internal DeviceOverlay(EngineLoop engine) => this.engine = engine;

    /// <summary>The canvas object; panels are its children.</summary>
    public SceneObject Root
    {
        get
        {
            if (root is { IsDestroyed: false }) return root;
            engine.MakeCurrent();
            root = new SceneObject(RootName, rect: true);
            root.AddComponent<Canvas>().SortOrder = SortOrder;
            engine.Scenes.KeepAcrossLoads(root);
            return root;
        }
    }

    /// <summary>A coloured panel; <paramref name="blocksTaps"/> makes it take the taps that land on it.</summary>
    public SceneObject Panel(string name, Vector2 at, Vector2 size, Color color, bool blocksTaps, SceneObject? parent = null) =>
        UiBuilder.Panel(parent ?? Root, name, at, size, color, blocksTaps);

    public Text Label(SceneObject parent, string name, string value, Vector2 at, Vector2 size, int fontSize) =>
        UiBuilder.Label(parent, name, value, at, size, fontSize, Color.White);
}
