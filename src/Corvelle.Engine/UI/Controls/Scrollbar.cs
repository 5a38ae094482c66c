/*
 * Shows a value by placing a handle's anchors inside its parent's rect, and turns presses and
 * drags back into that value. Both go through Set, which clamps, moves the handle and then runs
 * the listeners, while a new Size, Direction or handle only places the handle again. The direction
 * is reduced to an axis and a reversal, which the layout and the pointer code share.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// A handle that covers <see cref="Size"/> of its parent's rect and sits at <see cref="Value"/>
/// (0 to 1) of the room left; dragging the handle moves the value, a press beside it steps by one handle size.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private SliderDirection direction = SliderDirection.LeftToRight;
    private RectTransform? handleRect;
    private Vector2 offset;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float Value { get => value; set => Set(value, notify: true); }

    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private RectTransform? Container => handleRect?.SceneObject.Parent?.RectTransform;

    private void Set(float v, bool notify)
    {
        // Math.Clamp lets NaN through, and NaN would end up in the anchors, so it becomes 0.
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
        // An equal value runs no listeners, which helps end the exchange between this bar and a
        // ScrollRect that follows it.
        if (value == v) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (handleRect is not { } h || !h) return;
        int axis = AxisIndex;
        // With value 0.25 and size 0.2 the handle spans 0.2 to 0.4 along the axis, or 0.6 to 0.8
        // when reversed; across the axis it spans the whole parent.
        float movement = value * (1 - size);
        float lo = Reversed ? 1 - movement - size : movement;
        h.AnchorMin = UIGeometry.WithAxis(Vector2.Zero, axis, lo);
        h.AnchorMax = UIGeometry.WithAxis(Vector2.One, axis, lo + size);
    }

    private bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag || handleRect is not { } h || !h || Container is not { } c) return;
        if (UIGeometry.Contains(h, e.Position)) return;
        // a press beside the handle moves it one handle size towards the pointer
        int axis = AxisIndex;
        float pointer = UIGeometry.Axis(UIGeometry.ToLocal(c, e.Position), axis);
        var handleCentre = h.TransformPoint(new Vector3(h.Rect.Center, 0));
        float centre = UIGeometry.Axis(UIGeometry.ToLocal(c, new Vector2(handleCentre.X, handleCentre.Y)), axis);
        // On a reversed bar the value falls towards greater coordinates, so the comparison is
        // flipped. Set stops the step at 0 or 1.
        bool towardsGreater = pointer > centre ^ Reversed;
        Value += towardsGreater ? size : -size;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Keeps the grabbed point of the handle under the pointer; a press outside the handle
        // leaves zero, so its centre goes to the pointer.
        offset = Vector2.Zero;
        if (handleRect is { } h && h && UIGeometry.Contains(h, e.PressPosition))
            offset = UIGeometry.ToLocal(h, e.PressPosition) - h.Rect.Center;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!MayDrag || handleRect is not { } h || !h || Container is not { } c) return;
        int axis = AxisIndex;
        var r = c.Rect;
        var local = UIGeometry.ToLocal(c, e.Position) - offset - r.Min;
        // the handle's centre less half of the part of its size that follows the anchors
        var handleSpan = h.Size - h.SizeDelta;
        // In a parent 200 wide with size 0.2, a centre wanted at 100 gives a corner of 100 - 20 =
        // 80, a room of 160 and so 0.5.
        float corner = UIGeometry.Axis(local - handleSpan * 0.5f, axis);
        float room = UIGeometry.Axis(r.Size, axis) * (1 - size);
        // At Size 1 the handle has no room to move and the division below would be by zero; the
        // value stays.
        if (room <= 0) return;
        float n = Math.Clamp(corner / room, 0f, 1f);
        Value = Reversed ? 1 - n : n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        OnValueChanged = ((Scrollbar)source).OnValueChanged.CopyFor(map);
}
