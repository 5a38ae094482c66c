/*
 * Checks two small components tied to an object's life: ObjEnableEvent, which reports switching on
 * and off through two events, and DebugObj, which removes its whole object.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Markers;

namespace Corvelle.Game.Tests.UI;

public class ObjEnableEventTests
{
    [Fact]
    public void SwitchingTheObjectOnAndOffFiresTheTwoEventsWithTrueAndFalse()
    {
        using var host = new GameHost();
        var o = new SceneObject("Watched");
        // Switched off first, so that adding the component does not count as an enable before the
        // listeners are attached. No tick is needed, since the events fire inside SetActive.
        o.SetActive(false);
        var watch = o.AddComponent<ObjEnableEvent>();
        var heard = new List<string>();
        watch.EnableEvent.AddListener(v => heard.Add("on " + v));
        watch.DisableEvent.AddListener(v => heard.Add("off " + v));
        o.SetActive(true);
        o.SetActive(false);
        Assert.Equal(["on True", "off False"], heard);
    }

    [Fact]
    public void ADebugObjectRemovesItselfOnCreation()
    {
        using var host = new GameHost();
        var o = new SceneObject("DebugOnly");
        o.AddComponent<DebugObj>();
        host.Tick();
        Assert.False(o);
    }
}
