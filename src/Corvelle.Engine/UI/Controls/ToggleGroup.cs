using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Unless <see cref="AllowSwitchOff"/>, the toggle that is on
/// cannot be turned off by itself, and at start the first toggle is turned on if none is.
/// </summary>
public class ToggleGroup : Behaviour, ICloneAware
{
    private List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn).ToArray();

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle() => toggles.FirstOrDefault(t => t.IsOn);

    internal bool AnyOtherOn(Toggle toggle) => toggles.Any(t => t != toggle && t.IsOn);

    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns every other toggle off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allowed;
        }
    }

    /// <summary>Leaves exactly one toggle on when switching off is not allowed, at most one otherwise.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].IsOn = true;
            return;
        }
        if (FirstActiveToggle() is { } first) NotifyToggleOn(first);
    }

    protected override void Start() => EnsureValidState();

    void ICloneAware.OnCloned(Component source, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        // copied toggles register themselves; toggles outside the copy stay with the source
        toggles = toggles.Where(t => map.Values.Contains(t)).ToList();
    }
}
