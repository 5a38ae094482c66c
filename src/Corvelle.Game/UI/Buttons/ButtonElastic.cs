using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Buttons;

/// <summary>A button that shrinks while pressed and springs back on release, on unscaled time.</summary>
public class ButtonElastic : Button
{
    public float _ScaleButtonDown = 0.95f;
    public float _ScaleButtonUp = 1f;
    public float _Time = 0.3f;

    private Tween? scaling;

    public override void OnPointerDown(PointerEventData e)
    {
        if (ObjectTweening() || !IsInteractable()) return;
        base.OnPointerDown(e);
        ScaleTo(_ScaleButtonDown);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (ObjectTweening()) return;
        base.OnPointerUp(e);
        ScaleTo(_ScaleButtonUp);
    }

    public override void OnPointerExit(PointerEventData e)
    {
        if (ObjectTweening()) return;
        base.OnPointerExit(e);
        ScaleTo(_ScaleButtonUp);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Tweens.Kill(SceneObject);
        scaling = null;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Another animation of the object (one naming it as target or id) is playing. Its own press
    /// tween does not count, or a release inside the shrink would leave the button small.
    /// </summary>
    private bool ObjectTweening()
    {
        foreach (var t in Tweens.Find(SceneObject))
            if (t.IsPlaying && !ReferenceEquals(t, scaling)) return true;
        return false;
    }

    private void ScaleTo(float scale)
    {
        scaling?.Kill();
        scaling = Transform.Scale(scale, _Time).SetUnscaled();
    }
}
