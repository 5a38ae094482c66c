using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// A collapsible element of a list: a tap opens or closes it, growing its height from
/// <see cref="ClosedHeight"/> to <see cref="OpenHeight"/> (or back) over <see cref="Duration"/>
/// with <see cref="Content"/> shown while open. <see cref="OnAnimation"/> hears each start of an
/// opening (true) or a closing (false), so the element's owner can animate what it holds.
/// </summary>
public class AccordionElement : Selectable, IPointerClickHandler
{
    private Tween? running;

    public SceneObject? Content { get; set; }

    public float ClosedHeight { get; set; } = 80f;

    public float OpenHeight { get; set; } = 240f;

    public float Duration { get; set; } = 0.3f;

    public bool IsOpen { get; private set; }

    public UIEvent<bool> OnAnimation { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        SetOpen(!IsOpen);
    }

    /// <summary>Opens or closes with the animation; asking for the present state does nothing.</summary>
    public void SetOpen(bool open)
    {
        if (open == IsOpen) return;
        IsOpen = open;
        running?.Kill();
        if (open) Content?.SetActive(true);
        OnAnimation.Invoke(open);
        if (SceneObject.RectTransform is not { } rect) return;
        var size = new Vector2(rect.SizeDelta.X, open ? OpenHeight : ClosedHeight);
        running = rect.Size(size, Duration).OnComplete(() =>
        {
            running = null;
            if (!IsOpen) Content?.SetActive(false);
        });
    }

    protected override void OnDestroy() => running?.Kill();

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        OnAnimation = ((AccordionElement)source).OnAnimation.CopyFor(map);
        running = null;
    }
}
