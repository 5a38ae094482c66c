/*
 * Checks NotificationCenter, a bus that keeps a list of handlers per event name and calls them
 * with optional data. Receivers write what they hear into a shared list, so one comparison covers
 * both who was called and in which order. The tests cover equal and null handlers, empty names,
 * lists changed in the middle of a post, and the rule that the first bus outlives scene changes
 * while a later copy goes. Some look straight into the bus's dictionary, because a leftover empty
 * list cannot be told from a missing one by posting.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Audio;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.Notifications;

public class NotificationCenterTests
{
    /// <summary>A receiver whose handlers are made afresh from its methods each time, as components do.</summary>
    private sealed class Receiver(string name, List<string> heard)
    {
        /// <summary>
        /// Missing data is written as none, so a post without data can be told from one that
        /// carries a value.
        /// </summary>
        public void OnEvent(object? data) => heard.Add(name + ":" + (data ?? "none"));

        /// <summary>
        /// Each read makes a new delegate. Two of them are equal because target and method match,
        /// and the tests rely on the bus comparing by equality and not by reference.
        /// </summary>
        public NotificationEvent Handler => OnEvent;
    }

    /// <summary>
    /// Needs a live host, since the scene object is created in the current engine.
    /// </summary>
    private static NotificationCenter NewBus() => new SceneObject("NotificationCenter").AddComponent<NotificationCenter>();

    [Fact]
    public void HandlersRunLastAddedFirstAndAnEqualHandlerIsKeptOnce()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        var b = new Receiver("B", heard);
        var c = new Receiver("C", heard);

        bus.AddObserver("SetupGachaOkSprite", a.Handler);
        bus.AddObserver("SetupGachaOkSprite", b.Handler);
        // Adding A again neither doubles it nor moves it to the end: the order is still C, B, A.
        bus.AddObserver("SetupGachaOkSprite", a.Handler);
        bus.AddObserver("SetupGachaOkSprite", c.Handler);
        bus.PostNotification("SetupGachaOkSprite", true);
        // Nobody listens to this event, so the post must pass without adding to the list.
        bus.PostNotification("DoNowIconAnimation");

        Assert.Equal(new[] { "C:True", "B:True", "A:True" }, heard);
        Assert.Same(bus, NotificationCenter.DefaultCenter);
    }

    [Fact]
    public void AFreshHandlerRemovesTheRegisteredOneAndTheLastRemovalDropsTheEvent()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        var b = new Receiver("B", heard);
        bus.AddObserver("ListenYomikaeshi", a.Handler);
        bus.AddObserver("ListenYomikaeshi", b.Handler);

        // This delegate was never handed to AddObserver, yet it removes A's registration because
        // it is equal to it.
        bus.RemoveObserver("ListenYomikaeshi", new NotificationEvent(a.OnEvent));
        bus.PostNotification("ListenYomikaeshi");
        Assert.Equal(new[] { "B:none" }, heard);

        bus.RemoveObserver("ListenYomikaeshi", b.Handler);
        // Removing the last handler by event name drops the key too, and adding to that name later
        // starts a new list.
        Assert.Empty(Events(bus));
        heard.Clear();
        bus.PostNotification("ListenYomikaeshi");
        Assert.Empty(heard);

        bus.AddObserver("ListenYomikaeshi", a.Handler);
        bus.PostNotification("ListenYomikaeshi", 3);
        Assert.Equal(new[] { "A:3" }, heard);
    }

    [Fact]
    public void RemovingAHandlerEverywhereLeavesEmptyListsThatCallNothing()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        bus.AddObserver("DoNowIconAnimation", a.Handler);
        bus.AddObserver("ListenYomikaeshi", a.Handler);

        // Without an event name the handler is taken out of every list, but the emptied lists keep
        // their keys.
        bus.RemoveObserver(a.Handler);

        // Sorted because the order of a dictionary's keys is not guaranteed.
        Assert.Equal(new[] { "DoNowIconAnimation", "ListenYomikaeshi" }, Events(bus).Order());
        bus.PostNotification("DoNowIconAnimation");
        bus.PostNotification("ListenYomikaeshi");
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyNamesAreIgnoredByEveryOperation(string? name)
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);

        bus.AddObserver(name, a.Handler);
        bus.RemoveObserver(name, a.Handler);
        // An unknown event name is treated like an empty one: no entry is made and nothing is
        // logged.
        bus.RemoveObserver("NoSuchEvent", a.Handler);
        bus.PostNotification(name);
        bus.PostNotification("NoSuchEvent");

        Assert.Empty(Events(bus));
        Assert.Empty(heard);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void AHandlerRemovingItselfDoesNotDisturbThePostAndOnesAddedMeanwhileWait()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        var late = new Receiver("Late", heard);
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // its own registration.
        NotificationEvent? self = null;
        self = _ =>
        {
            heard.Add("Self");
            bus.RemoveObserver("GetTimeOnPauseCompeted", self!);
            bus.AddObserver("GetTimeOnPauseCompeted", late.Handler);
        };
        bus.AddObserver("GetTimeOnPauseCompeted", a.Handler);
        bus.AddObserver("GetTimeOnPauseCompeted", self);

        bus.PostNotification("GetTimeOnPauseCompeted");
        // The list starts as A, Self and runs from the end. Self takes itself out and adds Late,
        // but this post must still go on to A and leave Late alone.
        Assert.Equal(new[] { "Self", "A:none" }, heard);

        heard.Clear();
        bus.PostNotification("GetTimeOnPauseCompeted");
        // The list is now A, Late, so the second post calls Late first and Self no more.
        Assert.Equal(new[] { "Late:none", "A:none" }, heard);
    }

    [Fact]
    public void AHandlerRemovingOthersDuringThePostCallsNoHandlerTwice()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        var b = new Receiver("B", heard);
        bus.AddObserver("DoNowIconAnimation", a.Handler);
        bus.AddObserver("DoNowIconAnimation", b.Handler);
        bus.AddObserver("DoNowIconAnimation", _ =>
        {
            heard.Add("Sweeper");
            bus.RemoveObserver("DoNowIconAnimation", a.Handler);
            bus.RemoveObserver("DoNowIconAnimation", b.Handler);
        });
        // The list is A, B, Sweeper, First. When First removes A, the rest move down one place, so
        // a plain countdown by index would land on First a second time.
        bus.AddObserver("DoNowIconAnimation", _ =>
        {
            heard.Add("First");
            bus.RemoveObserver("DoNowIconAnimation", a.Handler);
        });

        bus.PostNotification("DoNowIconAnimation");

        // A is gone before its turn and Sweeper removes both A and B, so neither is called
        // although both were registered when the post began.
        Assert.Equal(new[] { "First", "Sweeper" }, heard);
    }

    [Fact]
    public void AMissingHandlerIsStoredOnceAndDroppedByTheNextPost()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        var a = new Receiver("A", heard);
        bus.AddObserver("SetupGachaOkSprite", null);
        bus.AddObserver("SetupGachaOkSprite", a.Handler);
        bus.AddObserver("SetupGachaOkSprite", null);
        // The two nulls count as equal and are stored once, which makes two entries with A.
        Assert.Equal(2, Handlers(bus, "SetupGachaOkSprite").Count);

        bus.PostNotification("SetupGachaOkSprite", false);

        Assert.Equal(new[] { "A:False" }, heard);
        // The post skips the null and takes it out of the list, leaving only A.
        Assert.Single(Handlers(bus, "SetupGachaOkSprite"));
    }

    [Fact]
    public void RemoveAllObserversEmptiesTheBus()
    {
        using var host = new GameHost();
        var bus = NewBus();
        var heard = new List<string>();
        bus.AddObserver("DoNowIconAnimation", new Receiver("A", heard).Handler);
        bus.AddObserver("ListenYomikaeshi", new Receiver("B", heard).Handler);

        bus.RemoveAllObservers();
        bus.PostNotification("DoNowIconAnimation");

        Assert.Empty(Events(bus));
        Assert.Empty(heard);
    }

    [Fact]
    public void TheBusSurvivesSceneChangesAndALaterCopyRemovesItsObject()
    {
        using var host = new GameHost();
        var scenes = host.Engine.Scenes;
        // Filled in when the second scene is built, so the test can check afterwards whether the
        // object holding the copy still exists.
        SceneObject? copyHolder = null;
        scenes.Register("WithBus", _ => NewBus());
        scenes.Register("WithSecondBus", _ =>
        {
            copyHolder = new SceneObject("SecondCenter");
            copyHolder.AddComponent<NotificationCenter>();
        });
        scenes.Load("WithBus");
        // Load only asks for the scene; the tick builds it, and with it the bus that DefaultCenter
        // returns.
        host.Tick();
        var first = NotificationCenter.DefaultCenter;
        Assert.NotNull(first);
        var heard = new List<string>();
        first.AddObserver("iOSShareCallback", new Receiver("Share", heard).Handler);

        scenes.Load("WithSecondBus");
        host.Tick(2);

        Assert.Same(first, NotificationCenter.DefaultCenter);
        // A scene object or component converts to true only while it is alive, so these two lines
        // check that the first bus survived and that the copy's whole object was destroyed.
        Assert.True(first);
        Assert.False(copyHolder!);
        Assert.Single(host.Engine.FindComponents<NotificationCenter>());
        // The handler was added before the scene change, so hearing it proves that the
        // registrations survived along with the bus.
        NotificationCenter.DefaultCenter!.PostNotification("iOSShareCallback");
        Assert.Equal(new[] { "Share:none" }, heard);
    }

    [Fact]
    public void TheBootSceneBringsTheBusThatTheTitleStillHas()
    {
        using var game = BootedGame.AtTitle();
        var bus = NotificationCenter.DefaultCenter;
        Assert.NotNull(bus);
        Assert.True(bus);
        Assert.Equal("NotificationCenter", bus.SceneObject.Name);
        Assert.Single(game.Host.Engine.FindComponents<NotificationCenter>());
    }

    private static IEnumerable<string> Events(NotificationCenter bus) => bus._notifies.Keys;

    /// <summary>
    /// Meant for an event that has a list; the tests look for a dropped event through Events
    /// instead.
    /// </summary>
    private static List<NotificationEvent?> Handlers(NotificationCenter bus, string name) => bus._notifies[name];
}
