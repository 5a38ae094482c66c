using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>The story view's shake along x: one at a time, and the view back at rest when it stops.</summary>
public sealed class ViewQuake
{
    /// <summary>Pixels of shake per unit of a quake's amount.</summary>
    public const float Pixels = 100f;

    private Tween? shake;

    public bool IsActive => shake is { IsActive: true };

    public void Start(SceneObject view, float amount, float time)
    {
        shake?.Kill();
        view.Transform.LocalPosition = Vector3.Zero;
        shake = view.Transform.ShakePosition(time, new Vector3(amount * Pixels, 0, 0), fadeOut: false);
    }

    public void Stop(SceneObject? view)
    {
        shake?.Kill();
        shake = null;
        if (view is not null) view.Transform.LocalPosition = Vector3.Zero;
    }
}
