/*
 * Drives pointer input through the test host and checks what handlers and raw state see. Presses,
 * moves and releases are scripted on host.Input and take effect as the host ticks; BoxRaycaster
 * then decides which object lies under the point. Clicker counts the clicks and downs that arrive.
 */
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Input;

public class PointerEventTests
{
    private sealed class Clicker : Behaviour, IPointerClickHandler, IPointerDownHandler
    {
        public int Clicks, Downs;
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    /// <summary>Hits whichever object's box holds the point.</summary>
    private sealed class BoxRaycaster(params (SceneObject obj, float x0, float x1)[] boxes) : IPointerRaycaster
    {
        /// <summary>
        /// Boxes are tried in the order given, both edges included, and inactive objects are passed
        /// over. The key is 0 for each hit, so it ranks none above another.
        /// </summary>
        public SceneObject? Raycast(Vector2 p, out long key)
        {
            key = 0;
            foreach (var (o, x0, x1) in boxes)
                if (p.X >= x0 && p.X <= x1 && o.ActiveInHierarchy) return o;
            return null;
        }
    }

    [Fact]
    public void ClicksNeedPressAndReleaseOnTheSameHandlerAndTheSwitchStopsEverything()
    {
        using var host = new GameHost();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var a = new SceneObject("A").AddComponent<Clicker>();
        var child = new SceneObject("Label");
        // The raycaster hits this label, which has no handler, so a click counts for A only if the
        // event climbs to the parent.
        child.SetParent(a.SceneObject);
        var b = new SceneObject("B").AddComponent<Clicker>();
        host.Engine.Input.AddRaycaster(new BoxRaycaster((child, 0, 10), (b.SceneObject, 20, 30)));

        host.Input.Tap(new Vector2(5, 0));
        // A tap takes more than one frame to play out, so tick often enough to finish it.
        host.Tick(3);
        Assert.Equal((1, 1), (a.Clicks, a.Downs));

        host.Input.Press(new Vector2(5, 0));
        host.Input.MoveTo(new Vector2(25, 0));
        host.Input.Release();
        host.Tick(4);
        // Pressed over A and released over B, so neither gets a click; the 1 is left from the tap
        // before.
        Assert.Equal((1, 0), (a.Clicks, b.Clicks));

        es.Enabled = false;
        host.Input.Tap(new Vector2(25, 0));
        host.Tick(3);
        Assert.Equal(0, b.Clicks + b.Downs);
        // A direct tap skips the raycast but still obeys the disabled EventSystem, and says so by
        // returning false.
        Assert.False(host.Engine.Input.TapDirect(b.SceneObject));

        es.Enabled = true;
        Assert.True(host.Engine.Input.TapDirect(b.SceneObject));
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void RawPointerStateIsReadEveryFrame()
    {
        using var host = new GameHost();
        host.Input.Press(new Vector2(3, 4));
        host.Tick();
        Assert.True(host.Engine.Input.PointerPressed);
        // Adds a frame without any change, in which the pointer is still held but no longer newly
        // pressed.
        host.Input.Idle();
        host.Tick();
        Assert.True(host.Engine.Input.PointerHeld && !host.Engine.Input.PointerPressed);
        host.Input.Release();
        host.Tick();
        Assert.True(host.Engine.Input.PointerReleased);
        // The position outlasts the release.
        Assert.Equal(new Vector2(3, 4), host.Engine.Input.PointerPosition);
    }
}
