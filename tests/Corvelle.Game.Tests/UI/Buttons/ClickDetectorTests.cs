/*
 * Taps a ClickDetector's area and checks that its callback gets the pointer position of each tap,
 * in order.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Tests.UI.Buttons;

public class ClickDetectorTests
{
    [Fact]
    public void EveryPressReachesTheCallbackWithItsPosition()
    {
        using var ui = new UiScene();
        var detector = ui.Panel("Area", Vector2.Zero, new Vector2(300, 300)).AddComponent<ClickDetector>();
        // No callback is set yet, so this tap must pass without an exception and leaves no entry
        // in the list.
        ui.Host.Tap("Canvas/Area");
        var seen = new List<PointerEventData>();
        detector.OnClickCallback = seen.Add;
        ui.Host.Tap(Canvas.ReferenceCenter + new Vector2(20, 10));
        ui.Host.Tap(Canvas.ReferenceCenter);
        Assert.Equal([Canvas.ReferenceCenter + new Vector2(20, 10), Canvas.ReferenceCenter], seen.Select(e => e.Position));
    }
}
