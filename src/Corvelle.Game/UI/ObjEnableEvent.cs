using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI;

/// <summary>Tells listeners when its object is switched on (true) or off (false).</summary>
public class ObjEnableEvent : Behaviour
{
    public UIEvent<bool> EnableEvent = new();

    public UIEvent<bool> DisableEvent = new();

    protected override void OnEnable() => EnableEvent.Invoke(true);

    protected override void OnDisable() => DisableEvent.Invoke(false);
}
