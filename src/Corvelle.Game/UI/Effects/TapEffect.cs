using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Effects;

/// <summary>A new particle object under the pointer at each press; each removes itself when spent.</summary>
public class TapEffect : Behaviour
{
    public SceneObject? particle;

    protected override void Update()
    {
        if (!Engine.Input.PointerPressed || particle is null || Camera.Main is not { } cam) return;
        var world = cam.ScreenToWorldPoint(Engine.Input.PointerPosition);
        world.Z = cam.Transform.Position.Z + 10;
        var made = SceneObject.Instantiate(particle);
        made.Transform.Position = world;
        made.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }
}
