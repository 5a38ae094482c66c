using Corvelle.Engine.Backend;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Effects;

/// <summary>
/// A full-screen effect of the camera on the same object, switched by <see cref="Behaviour.Enabled"/>.
/// In the window, a camera's enabled effects run in component order over what was drawn up to and
/// including that camera's canvases; overlays and later cameras draw on top. Headless they only
/// keep their values.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>The camera this effect belongs to, or null when its object has none.</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>Whether the values as set change the picture at all.</summary>
    public abstract bool IsVisible { get; }

    /// <summary>The pass this effect adds to a frame, its values clamped to what draws; false when it draws nothing.</summary>
    internal abstract bool TryGetPass(out EffectPass pass);

    protected override void OnEnable() => Engine.Media.Track(this);

    protected override void OnDisable() => Engine.Media.Untrack(this);

    protected override void OnDestroy() => Engine.Media.Untrack(this);
}
