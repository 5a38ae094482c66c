/*
 * Checks an accordion element that animates its height between closed and open and shows its
 * content meanwhile. NewElement builds one with hidden content and a list that records what
 * OnAnimation reports. The tests change the state by tap or by SetOpen, then run the host for
 * fractions of Duration to look at the animation midway and after its end.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class AccordionElementTests
{
    private static (AccordionElement element, SceneObject content, List<bool> heard) NewElement(UiScene ui, string name, float x = 0)
    {
        var o = UiScene.Place(name, ui.Canvas.SceneObject, new Vector2(x, 0), new Vector2(300, 80));
        o.AddComponent<Image>();
        var content = UiScene.Place("Content", o, Vector2.Zero, new Vector2(280, 60));
        content.SetActive(false);
        // The content is already inactive when the element is added, which matches the closed
        // state it starts in.
        var element = o.AddComponent<AccordionElement>();
        element.Content = content;
        var heard = new List<bool>();
        element.OnAnimation.AddListener(heard.Add);
        return (element, content, heard);
    }

    [Fact]
    public void ATapGrowsItOpenWithItsContentAndASecondTapHidesTheContentOnlyOnceClosed()
    {
        using var ui = new UiScene();
        var (element, content, heard) = NewElement(ui, "A");
        var rect = element.SceneObject.RectTransform!;
        ui.Host.Tick();

        ui.Host.Tap("Canvas/A");
        Assert.True(element.IsOpen);
        Assert.True(content.ActiveSelf);
        Assert.Equal([true], heard);
        ui.Host.RunFor(element.Duration / 2);
        // The extra unit at both ends proves the height is in motion, neither still at the start
        // nor already at the goal.
        Assert.InRange(rect.SizeDelta.Y, element.ClosedHeight + 1, element.OpenHeight - 1);
        ui.Host.RunFor(element.Duration);
        Assert.Equal(new Vector2(300, element.OpenHeight), rect.SizeDelta);

        ui.Host.Tap("Canvas/A");
        Assert.False(element.IsOpen);
        Assert.Equal([true, false], heard);
        ui.Host.RunFor(element.Duration / 2);
        // IsOpen and the event change at the tap, but the content has to stay visible while the
        // element shrinks around it.
        Assert.True(content.ActiveSelf);
        ui.Host.RunFor(element.Duration);
        Assert.False(content.ActiveSelf);
        Assert.Equal(element.ClosedHeight, rect.SizeDelta.Y);
    }

    [Fact]
    public void ReopeningMidCloseKeepsTheContentAndAskingForThePresentStateDoesNothing()
    {
        using var ui = new UiScene();
        var (element, content, heard) = NewElement(ui, "A");
        ui.Host.Tick();
        // The element is closed already, so this must neither start an animation nor raise the
        // event.
        element.SetOpen(false);
        Assert.Empty(heard);

        element.SetOpen(true);
        element.SetOpen(true);
        ui.Host.RunFor(element.Duration + 0.1);
        element.SetOpen(false);
        // Half the duration leaves the closing unfinished, with its hiding of the content still to
        // come when the element is reopened.
        ui.Host.RunFor(element.Duration / 2);
        element.SetOpen(true);
        // the stopped closing must not hide the content of the element now open
        ui.Host.RunFor(element.Duration + 0.1);
        Assert.True(content.ActiveSelf);
        Assert.Equal(element.OpenHeight, element.SceneObject.RectTransform!.SizeDelta.Y);
        // Three entries for five SetOpen calls: the first close and the repeated open asked for
        // the present state.
        Assert.Equal([true, false, true], heard);
    }

    [Fact]
    public void ANonInteractableElementIgnoresTapsAndACopyOpensOnItsOwn()
    {
        using var ui = new UiScene();
        // At 300 wide and centred on -200, this one ends at x = -50, while the copy at 200 begins
        // at 50, so a tap on either cannot reach the other.
        var (element, _, heard) = NewElement(ui, "A", -200);
        element.Interactable = false;
        ui.Host.Tick();
        ui.Host.Tap("Canvas/A");
        Assert.False(element.IsOpen);
        Assert.Empty(heard);

        element.Interactable = true;
        var copy = SceneObject.Instantiate(element.SceneObject, ui.Canvas.SceneObject);
        copy.Name = "B";
        copy.RectTransform!.AnchoredPosition = new Vector2(200, 0);
        var copied = copy.GetComponent<AccordionElement>()!;
        ui.Host.Tick();
        ui.Host.Tap("Canvas/B");
        Assert.True(copied.IsOpen);
        Assert.False(element.IsOpen);
        // The copy must drive its own Content child. Had it kept a reference to the source's
        // content, the tap on B would have shown that one instead.
        Assert.True(copy.FindChild("Content")!.ActiveSelf);
        Assert.False(element.Content!.ActiveSelf);
    }
}
