/*
 * Checks which pointer events an EventTrigger passes on, and in what order, by logging event names
 * during a tap, a drag, a wheel turn and a move away.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class EventTriggerTests
{
    [Fact]
    public void EntriesHearTheirEventTypeInEntryOrderWithThePointerData()
    {
        using var ui = new UiScene();
        var o = UiScene.Place("Card", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 200));
        o.AddComponent<Image>();
        var trigger = o.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in Enum.GetValues<EventTriggerType>())
            trigger.AddListener(type, e => log.Add($"{type}"));
        // A second entry for a type already listened to must run too, after the earlier one.
        var second = new EventTrigger.Entry { EventId = EventTriggerType.PointerClick };
        PointerEventData? clickData = null;
        second.Callback.AddListener(e => { clickData = e; log.Add("second click"); });
        trigger.Triggers.Add(second);

        ui.Host.Tap(UiScene.At(10, 20));
        Assert.Equal(["PointerEnter", "PointerDown", "PointerUp", "PointerClick", "second click"], log);
        Assert.Equal(UiScene.At(10, 20), clickData!.Position);
        Assert.Same(o, clickData.PointerPress);

        log.Clear();
        ui.Host.Drag(UiScene.At(0, 0), UiScene.At(60, 0), frames: 3);
        // Three frames give three Drag events. The pointer is still over the card from the tap, so
        // no PointerEnter comes, and a press that became a drag yields no PointerClick.
        Assert.Equal(["PointerDown", "BeginDrag", "Drag", "Drag", "Drag", "PointerUp", "EndDrag"], log);

        log.Clear();
        ui.Host.Input.Wheel(1);
        // The card ends at x = 100, so 500 is well outside it.
        ui.Host.Input.MoveTo(UiScene.At(500, 0));
        ui.Host.Tick(3);
        Assert.Equal(["Scroll", "PointerExit"], log);
    }
}
