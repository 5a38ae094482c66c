using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// An orthographic camera. <see cref="Depth"/> orders what cameras draw (higher on top),
/// <see cref="CullingMask"/> is a bit mask of the layers it shows (build one with
/// <c>engine.Layers.Mask(names)</c>). Screen points are canvas points (1136 × 640, y up); the camera
/// shows <see cref="OrthographicSize"/> world units from the centre to the top edge, centred on its position.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float Depth { get; set => Set(ref field, value); }

    public int CullingMask { get; set => Set(ref field, value); } = -1;

    public float OrthographicSize { get; set => Set(ref field, value); } = Canvas.ReferenceHeight / 2;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var cam in Loop.EngineLoop.Current.FindComponents<Camera>())
                if (cam.IsActiveAndEnabled && cam.SceneObject.Tag == MainCameraTag) return cam;
            return null;
        }
    }

    protected override void OnEnable() => Engine.Media.Track(this);

    protected override void OnDisable() => Engine.Media.Untrack(this);

    protected override void OnDestroy() => Engine.Media.Untrack(this);

    /// <summary>True when this camera does not show the layer.</summary>
    public bool Culls(int layer) => (CullingMask & (1 << layer)) == 0;

    private float UnitsPerScreenUnit => OrthographicSize / (Canvas.ReferenceHeight / 2);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var centre = Transform.Position;
        var d = (screen - Canvas.ReferenceCenter) * UnitsPerScreenUnit;
        return new Vector3(centre.X + d.X, centre.Y + d.Y, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var centre = Transform.Position;
        var k = UnitsPerScreenUnit;
        return Canvas.ReferenceCenter + new Vector2(world.X - centre.X, world.Y - centre.Y) / (k == 0 ? 1 : k);
    }
}
