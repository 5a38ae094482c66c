/*
 * Turns drags, wheel turns, scrollbar changes and normalised positions set by code into the
 * content's anchored position. The input handlers move the content at once; LateUpdate then adds
 * the spring or the glide, measures the speed of a drag, and tells scrollbars and listeners if the
 * state differs from the one last remembered. Distances are taken in the view's local space from
 * viewBounds and contentBounds, which describe the content as of the last UpdateBounds, so that
 * call has to come before CalculateOffset.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> (its own rect unless set) by
/// dragging and by the wheel. The normalised position is 0 to 1 per axis: horizontal 0 = left
/// edge shown, vertical 0 = bottom, 1 = top. Clamped movement keeps the content covering the
/// view; elastic lets it stretch past the edges while dragged and springs back; after a drag
/// the content glides on with inertia. Scrollbars follow the content and move it.
/// </summary>
public class ScrollRect : Behaviour, ICloneAware, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content moves freely past its bounds.</summary>
        Unrestricted,

        /// <summary>The content may be pulled past its bounds and springs back.</summary>
        Elastic,

        /// <summary>The content stops at its bounds.</summary>
        Clamped,
    }

    private RectTransform? content;
    private RectTransform? viewport;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Set by a wheel turn and cleared at the end of LateUpdate, so it softens the elastic spring
    /// for that one pass.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// Pointer and content as the drag began; OnDrag works from these and not from its previous
    /// result, so the resistance at the edges does not build up from event to event.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    /// <summary>
    /// Also the base for the drag speed, so RememberState must not run before LateUpdate has taken
    /// the difference.
    /// </summary>
    private Vector2 prevPosition;

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? Content { get => content; set => content = value; }

    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>How long, in seconds, elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            if (horizontalScrollbar is { } old && old) old.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            horizontalScrollbar = value;
            if (IsAttached && IsActiveAndEnabled) Listen();
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            if (verticalScrollbar is { } old && old) old.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            verticalScrollbar = value;
            if (IsAttached && IsActiveAndEnabled) Listen();
        }
    }

    private RectTransform ViewRect => viewport is { } v && v ? v : RectTransform!;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    public void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Gives 0 when the lower or left edges of content and view meet, 1 when the opposite edges do.
    /// A view from 0 to 100 with content from -200 to 100 gives 200 / (300 - 100) = 1. The result
    /// is not clamped: stretched content gives less than 0 or more than 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        if (!Ready) return 0;
        UpdateBounds();
        float contentSize = UIGeometry.Axis(contentBounds.Size, axis), viewSize = UIGeometry.Axis(viewBounds.Size, axis);
        float viewMin = UIGeometry.Axis(viewBounds.Min, axis), contentMin = UIGeometry.Axis(contentBounds.Min, axis);
        // UpdateBounds counts small content as the view's size, so content that fits ends here,
        // before a division by zero.
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Ready) return;
        // Layout still waiting could change the content's size, and the hidden length must come
        // from the final one.
        LayoutRebuilder.Of(SceneObject.Engine).RunPending();
        UpdateBounds();
        // The other movement types accept values outside 0 to 1; elastic content then springs back
        // in LateUpdate.
        if (Movement == MovementType.Clamped) value = Math.Clamp(value, 0f, 1f);
        float hidden = UIGeometry.Axis(contentBounds.Size, axis) - UIGeometry.Axis(viewBounds.Size, axis);
        float contentMinWanted = UIGeometry.Axis(viewBounds.Min, axis) - value * hidden;
        var pos = content!.AnchoredPosition;
        // The anchored position moves by as much as the content's lower edge has to. With 200
        // units hidden and a value of 0.25, that edge ends 50 before the view's.
        float wanted = UIGeometry.Axis(pos, axis) + contentMinWanted - UIGeometry.Axis(contentBounds.Min, axis);
        // A scrollbar updated by LateUpdate calls back into this method. While the position lies
        // within 0 to 1 the content is already there, and returning here keeps the echo from
        // clearing the glide's velocity below.
        if (MathF.Abs(UIGeometry.Axis(pos, axis) - wanted) <= 0.01f) return;
        content.AnchoredPosition = UIGeometry.WithAxis(pos, axis, wanted);
        velocity = UIGeometry.WithAxis(velocity, axis, 0);
        UpdateBounds();
    }

    /// <summary>
    /// The check to make before using content! or ViewRect, which could otherwise fail on null.
    /// </summary>
    private bool Ready => IsAttached && content is { } c && c && RectTransform is not null;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !Ready) return;
        UpdateBounds();
        pointerStart = UIGeometry.ToLocal(ViewRect, e.Position);
        contentStart = content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !IsActiveAndEnabled || !Ready) return;
        UpdateBounds();
        var position = contentStart + UIGeometry.ToLocal(ViewRect, e.Position) - pointerStart;
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        // Adding the offset puts the content exactly at the edge; elastic movement then gives part
        // of the excess back. Pulled 50 to the right past the edge of a view 100 wide, the offset
        // is -50 and the content ends about 21.6 past the edge.
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !Ready) return;
        LayoutRebuilder.Of(SceneObject.Engine).RunPending();
        UpdateBounds();
        // wheel up shows what lies above
        var delta = new Vector2(0, -Engine.Input.Wheel);
        if (Horizontal && !Vertical) delta = new Vector2(delta.Y, 0);
        scrolling = true;
        var position = content!.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content is not held here: a turn may carry it past the edge, and the spring in
        // LateUpdate brings it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable()
    {
        Listen();
        if (Ready)
        {
            UpdateBounds();
            RememberState();
        }
    }

    protected override void OnDisable()
    {
        if (horizontalScrollbar is { } h && h) h.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        if (verticalScrollbar is { } v && v) v.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        // OnDrag ignores the pointer from here until a new OnBeginDrag, even if the component is
        // enabled again meanwhile.
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    private void Listen()
    {
        if (horizontalScrollbar is { } h && h)
        {
            // OnEnable and the scrollbar setters both come here, so removing first keeps one
            // change from running the listener twice.
            h.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            h.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
        }
        if (verticalScrollbar is { } v && v)
        {
            v.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            v.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
        }
    }

    protected override void LateUpdate()
    {
        if (!Ready) return;
        UpdateBounds();
        float dt = (float)Clock.UnscaledDeltaTime;
        var input = Engine.Input;
        // a finger put down on the view stops the glide
        if (input.PointerPressed && UIGeometry.Contains(ViewRect, input.PointerPosition)) velocity = Vector2.Zero;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content!.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = UIGeometry.Axis(offset, axis);
                    float speed = UIGeometry.Axis(velocity, axis);
                    float p = UIGeometry.Axis(position, axis);
                    // The spring starts from the glide's speed, so content that glides over an
                    // edge slows down, turns and comes back without a jump.
                    if (Movement == MovementType.Elastic && off != 0)
                    {
                        float smooth = scrolling ? Elasticity * 3 : Elasticity;
                        p = SmoothDamp(p, p + off, ref speed, smooth, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to the power dt makes the decay independent of the
                        // frame rate: at 0.135, a speed of 1000 is about 367 after half a second
                        // and 135 after a whole one.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        p += speed * dt;
                    }
                    else
                    {
                        speed = 0;
                    }
                    position = UIGeometry.WithAxis(position, axis, p);
                    velocity = UIGeometry.WithAxis(velocity, axis, speed);
                }
                if (Movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && Inertia)
            {
                // At 0.02 seconds a frame, a fifth of the new speed is blended in, which evens out
                // jerky movement. A pointer held still measures 0, so a pause before the release
                // shortens the glide.
                var now = (content!.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, now, Math.Min(1f, dt * 10));
            }
        }
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content!.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Comes after the listeners, so a normalised position they set counts as known and is
            // not announced again in the next frame.
            RememberState();
        }
        scrolling = false;
    }

    private void RememberState()
    {
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        prevPosition = content!.AnchoredPosition;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is { } h && h)
        {
            // The handle shrinks while the content is stretched: a view of 100 and content of 400
            // give 0.25, and 20 past the edge gives 80 / 400 = 0.2.
            h.Size = contentBounds.Width > 0 ? Math.Clamp((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width, 0f, 1f) : 1;
            h.Value = HorizontalNormalizedPosition;
        }
        if (verticalScrollbar is { } v && v)
        {
            v.Size = contentBounds.Height > 0 ? Math.Clamp((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height, 0f, 1f) : 1;
            v.Value = VerticalNormalizedPosition;
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var now = content!.AnchoredPosition;
        // An axis switched off keeps its coordinate. This covers drag, wheel and glide;
        // SetNormalizedPosition writes to the content directly and does not pass through here.
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position == now) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view's rect and the content's, both in the view's local space; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        var corners = content!.WorldCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = UIGeometry.ToLocal(view, new Vector2(c.X, c.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var centre = (min + max) / 2;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        // Small content is widened on the side away from its pivot, so resting there causes no
        // offset. Content from 0 to 60 with pivot 0, in a view from 0 to 100, gets centre 30 + 20
        // and width 100: its left edge stays.
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far content moved by <paramref name="delta"/> must move back to cover the view (clamped and elastic only).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.XMin - min.X;
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right;
            // content at least as wide as the view cannot have both. A view from 0 to 100 with
            // content from 10 to 310 gives -10.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize, keeping the sign: in a view
    /// of 100, a pull of 50 becomes about 21.6 and one of 100 about 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // a critically damped spring towards the target
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an Elasticity of 0 from dividing by zero; the content then reaches the edge in
        // practically one step.
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x. With a smoothTime of 0.1 and a dt of 0.02, x is 0.4 and
        // exp about 0.67, so content at rest 50 from its target is about 46.9 away after the step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step went beyond the target, whether from below or from above; stopping
        // there prevents a swing across the edge.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        OnValueChanged = ((ScrollRect)source).OnValueChanged.CopyFor(map);
}
