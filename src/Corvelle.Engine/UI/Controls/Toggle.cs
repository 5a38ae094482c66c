using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// An on/off switch: a tap flips it, <see cref="OnValueChanged"/> hears the new value, and its
/// <see cref="Graphic"/> (the check mark) shows while it is on. In a <see cref="ToggleGroup"/>
/// turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        /// <summary>The check mark shows or hides at once.</summary>
        None,

        /// <summary>The check mark fades in and out.</summary>
        Fade,
    }

    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Whether the check mark fades (0.1 s) or switches at once.</summary>
    public ToggleTransition CheckTransition { get; set; } = ToggleTransition.Fade;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.UnregisterToggle(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn) group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        bool grouped = group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled;
        // the last toggle on in a group that must keep one on stays on
        if (!value && grouped && !group!.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        isOn = value;
        if (value && grouped) group!.NotifyToggleOn(this, notify);
        ShowCheck(instant: CheckTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowCheck(bool instant)
    {
        if (Graphic is { } g && g) g.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.RegisterToggle(this);
            if (isOn) group.NotifyToggleOn(this, notify: true);
        }
        ShowCheck(instant: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.UnregisterToggle(this);
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        OnValueChanged = ((Toggle)source).OnValueChanged.CopyFor(map);
        // the copy joins its group when it is enabled
    }
}
