using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// The base of controls a player uses. It can be used while <see cref="Interactable"/> is set and
/// no group fader above it says otherwise; it shows normal, highlighted (pointer over it), pressed
/// and disabled states on its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, ICloneAware,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool targetGraphicSet;
    private SelectionState? shown;
    private Transition transition = Transition.ColorTint;
    private ColorBlock colors = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (IsAttached) Evaluate(instant: false);
        }
    }

    public Transition Transition
    {
        get => transition;
        set
        {
            transition = value;
            if (IsAttached) Evaluate(instant: true);
        }
    }

    /// <summary>Setting them shows the current state's colour at once.</summary>
    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            if (IsAttached) Evaluate(instant: true);
        }
    }

    /// <summary>The graphic the transition tints; until set, the object's own graphic.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphicSet ? targetGraphic : (IsAttached ? GetComponent<Graphic>() : null);
        set
        {
            targetGraphic = value;
            targetGraphicSet = true;
            if (IsAttached) Evaluate(instant: true);
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Its own flag and every group fader above it allow use.</summary>
    public bool IsInteractable() => interactable && IsAttached && GroupFader.AllowsInteraction(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPointerDown = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPointerDown = false;
        Evaluate(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        Evaluate(instant: false);
    }

    protected override void OnEnable() => Evaluate(instant: true);

    // a group fader above may change without telling anyone
    protected override void Update() => Evaluate(instant: false);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        shown = null;
        if (Transition == Transition.ColorTint && TargetGraphic is { } g && g) g.CrossFadeColor(Color.White, 0, true, true);
    }

    private void Evaluate(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentState;
        if (state == shown && !instant) return;
        shown = state;
        if (transition != Transition.ColorTint || TargetGraphic is not { } g || !g) return;
        g.CrossFadeColor(colors.For(state) * colors.ColorMultiplier, instant ? 0 : colors.FadeDuration, true, true);
    }

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map) => OnCloned(source, map);

    /// <summary>Gives a copy its own listener lists; the copy's fields already hold the source's.</summary>
    protected virtual void OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
    }
}
