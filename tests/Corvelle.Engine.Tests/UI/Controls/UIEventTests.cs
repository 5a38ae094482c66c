/*
 * Checks the listener list of UIEvent: order, removal, replacement, what happens when a listener
 * throws or removes itself mid-call, and what copying a scene object does to it. The first two
 * tests call Invoke directly and compare a log of calls. The last goes through a Button's Click,
 * with Counter as a component whose copy can be told from the original by its count.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.UI.Controls;

public class UIEventTests
{
    [Fact]
    public void ListenersRunInOrderOfAdditionAndCanBeRemovedOrReplaced()
    {
        var log = new List<string>();
        Action a = () => log.Add("a"), b = () => log.Add("b"), c = () => log.Add("c");
        var ev = new UIEvent();
        ev.AddListener(a);
        ev.AddListener(b);
        // The same delegate is added twice and runs twice. A single RemoveListener drops both
        // entries, as the second Invoke logs only b.
        ev.AddListener(a);
        ev.Invoke();
        ev.RemoveListener(a);
        ev.Invoke();
        ev.ReplaceListeners(c);
        ev.Invoke();
        ev.RemoveAllListeners();
        ev.Invoke();

        Assert.Equal(["a", "b", "a", "b", "c"], log);
        Assert.Equal(0, ev.ListenerCount);
    }

    [Fact]
    public void AListenerThatThrowsOrRemovesItselfDoesNotStopTheOthers()
    {
        using var host = new GameHost();
        var got = new List<int>();
        var ev = new UIEvent<int>();
        Action<int>? once = null;
        // Removes itself while Invoke is still going through the list; the listeners after it must
        // still get that value.
        once = v => { got.Add(-v); ev.RemoveListener(once!); };
        ev.AddListener(once);
        ev.AddListener(_ => throw new InvalidOperationException("broken listener"));
        ev.AddListener(got.Add);
        ev.Invoke(1);
        ev.Invoke(2);

        Assert.Equal([-1, 1, 2], got);
        // One line for each Invoke: the exception is logged and the throwing listener stays
        // registered.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Text.Contains("broken listener")));
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        public void Bump() => Count++;
    }

    [Fact]
    public void ACopiedButtonCallsTheCopiedComponentAndKeepsItsOwnList()
    {
        using var ui = new UiScene();
        var original = UiScene.Place("Popup", ui.Canvas.SceneObject, System.Numerics.Vector2.Zero, new(100, 100));
        var counter = original.AddComponent<Counter>();
        var button = original.AddComponent<Button>();
        button.OnClick.AddListener(counter.Bump);

        // The copied listener must point at the Counter on the copy, not at the one it was
        // registered with.
        var copy = SceneObject.Instantiate(original, ui.Canvas.SceneObject);
        var copiedButton = copy.GetComponent<Button>()!;
        copiedButton.OnClick.AddListener(() => { });
        copiedButton.Click();

        Assert.Equal((0, 1), (counter.Count, copy.GetComponent<Counter>()!.Count));
        // The copy starts with the one copied listener and gains its own, so it has 2 while the
        // original still has 1.
        Assert.Equal((1, 2), (button.OnClick.ListenerCount, copiedButton.OnClick.ListenerCount));
    }
}
