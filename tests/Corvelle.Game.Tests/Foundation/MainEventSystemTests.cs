/*
 * Checks how MainEventSystem drives the Enabled flag of an EventSystem, through its own members
 * and through WaitBehaviour's TapOK and TapNG. The tests open a GameHost before building scene
 * objects, then attach components and compare the switch after each call. They cover a forced mode
 * that ignores ordinary writes, a selection that gets past that mode, and a lookup that is
 * repeated once the EventSystem found earlier is destroyed.
 */
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class MainEventSystemTests
{
    [Fact]
    public void TheForcedModePinsTheSwitchUntilItIsLeft()
    {
        using var host = new GameHost();
        var holder = new SceneObject("EventSystem");
        var events = holder.AddComponent<EventSystem>();
        var main = holder.AddComponent<MainEventSystem>();
        var waiter = new SceneObject("Waiter").AddComponent<WaitBehaviour>();

        // The first argument enters or leaves the forced mode and the second sets the switch, so
        // neither TapOK nor the plain setter can turn it on here.
        main.TapEnabled_ForcedStop(true, false);
        waiter.TapOK();
        Assert.False(events.Enabled);
        main.TapEnabled = true;
        Assert.False(main.TapEnabled);

        main.TapEnabled_ForcedStop(false, true);
        Assert.False(main.ForcedTyoe);
        Assert.True(events.Enabled);
        // TapNG taking effect proves that ordinary writes work again after the mode is left.
        waiter.TapNG();
        Assert.False(events.Enabled);
    }

    [Fact]
    public void SelectingAnObjectSwitchesTapsOnEvenInTheForcedMode()
    {
        using var host = new GameHost();
        var holder = new SceneObject("EventSystem");
        var events = holder.AddComponent<EventSystem>();
        var main = holder.AddComponent<MainEventSystem>();
        var target = new SceneObject("Target");

        main.TapEnabled_ForcedStop(true, false);
        main.EventSystem_SetSelectedObject(target);
        Assert.True(events.Enabled);
        Assert.Same(target, events.SelectedObject);
        Assert.True(main.ForcedTyoe);
    }

    [Fact]
    public void AnEventSystemGoneWithItsSceneIsLookedUpAgain()
    {
        using var host = new GameHost();
        var main = new SceneObject("Main").AddComponent<MainEventSystem>();
        var first = new SceneObject("First").AddComponent<EventSystem>();
        main.TapEnabled = false;
        Assert.Same(first, main.EvSystems);
        SceneObject.Destroy(first.SceneObject);
        // The tick completes the destruction, so the next write has to find the second
        // EventSystem.
        host.Tick();
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        main.TapEnabled = false;
        Assert.Same(second, main.EvSystems);
        Assert.False(second.Enabled);
    }
}
