/*
 * Exercises Toggle by tapping a scene hosted by UiScene and by setting the state from code.
 * NewToggle builds each toggle with its check image and returns it with a list that OnValueChanged
 * fills, so a test can compare both the state and the exact run of notifications. The group test
 * is one continuous story: each step starts from the state the previous one left.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class ToggleTests
{
    private static (Toggle toggle, List<bool> heard) NewToggle(SceneObject parent, string name, float x, ToggleGroup? group)
    {
        var o = UiScene.Place(name, parent, new Vector2(x, 0), new Vector2(100, 100));
        o.AddComponent<Image>();
        var check = UiScene.Place("Check", o, Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        // The check lies over the middle of the toggle, where a tap lands, so it is kept out of
        // hit testing.
        check.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Graphic = check;
        // With no transition the check's alpha can be compared with exactly 0 or 1 right after a
        // tap.
        t.CheckTransition = Toggle.ToggleTransition.None;
        t.Group = group;
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);
        return (t, heard);
    }

    [Fact]
    public void AGroupKeepsOneToggleOnUnlessSwitchingOffIsAllowed()
    {
        using var ui = new UiScene();
        var group = ui.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var (a, aHeard) = NewToggle(ui.Canvas.SceneObject, "A", -200, group);
        var (b, bHeard) = NewToggle(ui.Canvas.SceneObject, "B", 0, group);
        var (c, cHeard) = NewToggle(ui.Canvas.SceneObject, "C", 200, group);
        ui.Host.Tick();
        Assert.Equal((true, false, false), (a.IsOn, b.IsOn, c.IsOn));   // the group starts with its first on

        ui.Host.Tap("Canvas/C");
        Assert.Equal((false, false, true), (a.IsOn, b.IsOn, c.IsOn));
        // The true comes from the group switching A on at the first tick, the false from C taking
        // over.
        Assert.Equal([true, false], aHeard);
        Assert.Equal([true], cHeard);
        Assert.Equal((0f, 1f), (a.Graphic!.Tint.A, c.Graphic!.Tint.A));

        ui.Host.Tap("Canvas/C");                                          // the one on stays on
        Assert.True(c.IsOn);
        Assert.Single(cHeard);

        group.AllowSwitchOff = true;
        ui.Host.Tap("Canvas/C");
        Assert.False(group.AnyTogglesOn());
        Assert.Equal([true, false], cHeard);

        // Sets up two toggles on without B's list hearing of it, so the single false below can
        // only come from the group.
        b.SetIsOnWithoutNotify(true);
        a.IsOn = true;
        Assert.Equal((true, false), (a.IsOn, b.IsOn));
        Assert.Equal([false], bHeard);                                    // turned off by the group, notified
    }

    [Fact]
    public void ANonInteractableToggleIgnoresTapsButCodeStillSetsIt()
    {
        using var ui = new UiScene();
        var (t, heard) = NewToggle(ui.Canvas.SceneObject, "T", 0, null);
        t.Interactable = false;
        ui.Host.Tap("Canvas/T");
        Assert.False(t.IsOn);
        t.IsOn = true;
        // Setting the value it already has raises no second event, hence one entry in the list.
        t.IsOn = true;
        Assert.Equal([true], heard);
    }
}
