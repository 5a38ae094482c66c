namespace Corvelle.Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can listen to.</summary>
public enum EventTriggerType
{
    /// <summary>The pointer came over the object.</summary>
    PointerEnter,

    /// <summary>The pointer left the object.</summary>
    PointerExit,

    /// <summary>A press began on the object.</summary>
    PointerDown,

    /// <summary>A press that began on the object ended.</summary>
    PointerUp,

    /// <summary>A press began and ended on the object.</summary>
    PointerClick,

    /// <summary>A press on the object began to move.</summary>
    BeginDrag,

    /// <summary>A drag that began on the object moved.</summary>
    Drag,

    /// <summary>A drag that began on the object ended.</summary>
    EndDrag,

    /// <summary>The wheel turned over the object.</summary>
    Scroll,
}
