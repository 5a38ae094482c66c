/*
 * Moves its object by the pointer's delta on each drag event. Between drag begin and drag end, the
 * hit filters installed on awake refuse every point.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI;

/// <summary>Follows the pointer while dragged, and lets taps through to what lies below meanwhile.</summary>
public class Ui_DragMove : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool isDragging;

    protected override void Awake()
    {
        foreach (var graphic in GetComponents<Graphic>())
        {
            var previous = graphic.HitFilter;
            // An earlier filter still decides while no drag is on. The lambda reads isDragging at
            // each test, so the filter is installed only once.
            graphic.HitFilter = p => !isDragging && (previous is null || previous(p));
        }
    }

    public void OnBeginDrag(PointerEventData e) => isDragging = true;

    public void OnDrag(PointerEventData e)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + e.Delta.X, p.Y + e.Delta.Y, p.Z);
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;
}
