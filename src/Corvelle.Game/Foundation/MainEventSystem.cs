using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>
/// The one persistent holder of the UI event system. Switching that event system off is how the
/// whole game blocks taps; the forced mode lets one owner pin the switch against everyone else.
/// </summary>
public sealed class MainEventSystem : SingletonMB<MainEventSystem>
{
    public EventSystem? EvSystems;

    /// <summary>While true, writes to <see cref="TapEnabled"/> are ignored.</summary>
    public bool ForcedTyoe;

    public bool TapEnabled
    {
        get
        {
            CheckEventSystem();
            return EvSystems is not null && EvSystems && EvSystems.Enabled;
        }
        set
        {
            CheckEventSystem();
            if (ForcedTyoe || EvSystems is null || !EvSystems) return;
            EvSystems.Enabled = value;
        }
    }

    protected override void Start() => CheckEventSystem();

    /// <summary>Finds the event system again when the one held went with its scene.</summary>
    public void CheckEventSystem()
    {
        if (EvSystems is not null && EvSystems) return;
        EvSystems = EventSystem.Current ?? Engine.FindComponent<EventSystem>();
    }

    public void TapEnabled_ForcedStop(bool mForcedTyoe, bool EvEnabled)
    {
        CheckEventSystem();
        ForcedTyoe = mForcedTyoe;
        if (EvSystems is not null && EvSystems) EvSystems.Enabled = EvEnabled;
    }

    public void EventSystem_SetSelectedObject(SceneObject? mObj)
    {
        CheckEventSystem();
        if (EvSystems is null || !EvSystems) return;
        EvSystems.Enabled = true;
        EvSystems.SetSelectedObject(mObj);
    }
}
