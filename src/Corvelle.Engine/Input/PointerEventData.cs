using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Input;

/// <summary>What a pointer handler is told: where, how far it moved, and which objects took part.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The object under the pointer when the event was raised.</summary>
    public SceneObject? Hovered { get; set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that takes the drag.</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Set by a handler to stop the same event going to the parent.</summary>
    public bool Used { get; set; }
}
