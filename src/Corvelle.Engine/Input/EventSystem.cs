using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Input;

/// <summary>
/// The scene's event system. While no enabled one exists, or the current one is switched off, no
/// UI event of any kind is delivered; raw pointer state is still read.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly EngineStatic<EventSystem> current = new();

    public static EventSystem? Current
    {
        get => current.Value is { } es && es ? es : null;
        private set => current.Value = value;
    }

    public SceneObject? SelectedObject { get; private set; }

    /// <summary>Distance in canvas units a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public void SetSelectedObject(SceneObject? selected) => SelectedObject = selected;

    protected override void OnEnable()
    {
        if (Current is null || !Current.IsActiveAndEnabled) Current = this;
    }

    protected override void OnDisable()
    {
        // the switch stays with this object: a disabled current event system blocks every event
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) Current = Engine.FindComponents<EventSystem>().FirstOrDefault(e => e != this && e.IsActiveAndEnabled);
    }
}
