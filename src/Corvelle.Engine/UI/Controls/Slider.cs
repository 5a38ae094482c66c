/*
 * Turns presses and drags into a number and shows it through the anchors of two rects. The value,
 * range and rounding setters, and pointer input by way of NormalizedValue, end in Set, which
 * clamps, stores, redraws and then notifies. An accepted press sets pressed and offset, drags
 * reuse the offset, and OnPointerUp or OnDisable ends the press. Enabling clamps and redraws
 * without notifying.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along it. The fill rect spans from the start to the value and the handle rect sits at the value
/// (both by their anchors, in their parents' rects). <see cref="OnReleased"/> is heard when the
/// pointer that moved it lets go.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private SliderDirection direction = SliderDirection.LeftToRight;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    /// <summary>
    /// How far from the handle's centre the press landed, in the handle's local units; zero when it
    /// landed beside the handle.
    /// </summary>
    private Vector2 offset;
    /// <summary>
    /// Set only for a press that passed MayDrag, unlike IsPointerDown, which the base sets either
    /// way.
    /// </summary>
    private bool pressed;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The value when a press or drag on the slider ends.</summary>
    public UIEvent<float> OnReleased { get; private set; } = new();

    /// <summary>
    /// Moving a bound can move the value and raise OnValueChanged: at value 0 with maximum 1, a
    /// minimum of 5 clamps to the range 1 to 5 and gives 1.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, notify: true); } }

    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, notify: true); } }

    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); } }

    public float Value { get => value; set => Set(value, notify: true); }

    public float NormalizedValue
    {
        // A range close to zero gives 0 instead of dividing by it. Swapped bounds work: from 10 to
        // 0, value 7.5 gives -2.5 / -10 = 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // Here value is the incoming fraction, which hides the field of that name.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        // Math.Clamp throws when the lower bound exceeds the upper, so they are put in order
        // first.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        // Math.Clamp lets NaN through, and as NaN never equals itself, Set would then see a change
        // on every call.
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (value == v)
        {
            // The range may have moved under an unchanged value: 5 sits at 0.5 in 0 to 10, but at
            // 0.25 once the maximum is 20.
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        int axis = AxisIndex;
        float n = NormalizedValue;
        if (fillRect is { } fill && fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A filled image shows its part through FillAmount and keeps full anchors; other fills
            // are resized, at n = 0.25 to 0..0.25, or 0.75..1 when reversed.
            if (fill.GetComponent<Image>() is { Type: ImageType.Filled } image)
                image.FillAmount = n;
            else if (Reversed)
                min = UIGeometry.WithAxis(min, axis, 1 - n);
            else
                max = UIGeometry.WithAxis(max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (handleRect is { } handle && handle)
        {
            float at = Reversed ? 1 - n : n;
            // Equal anchors along the axis pin the handle to one point; across it, the handle
            // stretches with its parent.
            handle.AnchorMin = UIGeometry.WithAxis(Vector2.Zero, axis, at);
            handle.AnchorMax = UIGeometry.WithAxis(Vector2.One, axis, at);
        }
    }

    /// <summary>The rect a pointer position is measured in: the handle's parent, else the fill's.</summary>
    private RectTransform? ClickRect =>
        handleRect?.SceneObject.Parent?.RectTransform ?? fillRect?.SceneObject.Parent?.RectTransform;

    private bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag) return;
        pressed = true;
        offset = Vector2.Zero;
        // Gripping the handle leaves the value alone and remembers the grip, so the handle does
        // not jump; a press elsewhere moves the value there at once.
        if (handleRect is { } h && h && UIGeometry.Contains(h, e.Position))
            offset = UIGeometry.ToLocal(h, e.Position) - h.Rect.Center;
        else
            UpdateDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (MayDrag) UpdateDrag(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (!pressed) return;
        pressed = false;
        OnReleased.Invoke(value);
    }

    private void UpdateDrag(PointerEventData e)
    {
        if (ClickRect is not { } rect) return;
        int axis = AxisIndex;
        var r = rect.Rect;
        float size = UIGeometry.Axis(r.Size, axis);
        if (size <= 0) return;
        // Where the handle's centre belongs, from the rect's low edge: gripped 4 right of centre
        // and dragged to 104 on a 200 wide rect, it is 100, so n = 0.5.
        var local = UIGeometry.ToLocal(rect, e.Position) - offset - r.Min;
        float n = Math.Clamp(UIGeometry.Axis(local, axis) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Written straight to the field, so enabling raises no event.
        value = Clamp(value);
        UpdateVisuals();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A press cut short by disabling gets no OnReleased.
        pressed = false;
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var s = (Slider)source;
        // The field still holds the source's event here; without its own, the copy would share one
        // listener list with the source.
        OnValueChanged = s.OnValueChanged.CopyFor(map);
        OnReleased = s.OnReleased.CopyFor(map);
    }
}
