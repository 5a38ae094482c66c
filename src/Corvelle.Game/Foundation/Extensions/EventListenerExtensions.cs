using Corvelle.Engine.Input;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Foundation.Extensions;

public static class EventListenerExtensions
{
    /// <summary>Appends a new entry for the event type whose only listener is the callback.</summary>
    public static void AddEventTriggerListener(this EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        var entry = new EventTrigger.Entry { EventId = eventType };
        entry.Callback.AddListener(callback);
        trigger.Triggers.Add(entry);
    }
}
