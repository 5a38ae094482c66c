using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>
/// A picture the player pans by dragging and zooms with the wheel (the desktop's pinch); a tap that
/// moved nothing is reported as a single tap.
/// </summary>
public class ZoomImageView : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float MaxScale = 3f;
    public const float WheelStep = 0.15f;

    public RectTransform? Content;
    public Camera? ViewCamera;
    public Action? OnSingleTap;

    private bool dragged;

    public float Zoom { get; private set; } = 1f;

    public void OnPointerDown(PointerEventData e) => dragged = false;

    public void OnBeginDrag(PointerEventData e) => dragged = true;

    public void OnDrag(PointerEventData e)
    {
        if (Content is not null) Content.AnchoredPosition += e.Delta;
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (!dragged) OnSingleTap?.Invoke();
    }

    public void OnScroll(PointerEventData e)
    {
        float wheel = Engine.Input.Wheel;
        if (wheel == 0 || Content is null) return;
        Zoom = Math.Clamp(Zoom * (1 + WheelStep * Math.Sign(wheel)), 1f, MaxScale);
        Content.Transform.LocalScale = new Vector3(Zoom, Zoom, 1);
    }
}
