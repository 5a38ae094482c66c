using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>Runs its click listeners, in order of addition, when tapped while it can be used.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Runs the click listeners whatever the button's state, as code asks.</summary>
    public void Click() => OnClick.Invoke();

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        OnClick = ((Button)source).OnClick.CopyFor(map);
}
