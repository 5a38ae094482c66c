using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Takes every pointer event for its object and runs the listeners of the entries of that event
/// type, in the order of the entries. Taking the events means a parent's handlers no longer see them.
/// </summary>
public sealed class EventTrigger : Behaviour, ICloneAware,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>One event type and the listeners that hear it.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }

        public UIEvent<PointerEventData> Callback { get; set; } = new();
    }

    public List<Entry> Triggers { get; private set; } = new();

    /// <summary>Adds a listener to the first entry of the type, making the entry if there is none.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> listener)
    {
        var entry = Triggers.Find(e => e.EventId == type);
        if (entry is null) Triggers.Add(entry = new Entry { EventId = type });
        entry.Callback.AddListener(listener);
    }

    /// <summary>Runs the entries of one type as if the event had arrived.</summary>
    public void Raise(EventTriggerType type, PointerEventData data)
    {
        foreach (var entry in Triggers.ToArray())
            if (entry.EventId == type) entry.Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData e) => Raise(EventTriggerType.PointerEnter, e);

    public void OnPointerExit(PointerEventData e) => Raise(EventTriggerType.PointerExit, e);

    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);

    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);

    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);

    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);

    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);

    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);

    public void OnScroll(PointerEventData e) => Raise(EventTriggerType.Scroll, e);

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        Triggers = ((EventTrigger)source).Triggers
            .Select(e => new Entry { EventId = e.EventId, Callback = e.Callback.CopyFor(map) })
            .ToList();
    }
}
