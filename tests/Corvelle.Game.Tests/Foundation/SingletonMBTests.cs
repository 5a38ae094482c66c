/*
 * Checks which component SingletonMB.Instance answers with: across a scene change, before the
 * component has woken, with no copy at all, and with two engines alive. Keeper counts its own
 * wake-ups, and EarlyAsker looks it up from Awake. TwoScenes boots a host whose first scene holds
 * a Keeper and leaves the second scene to the test.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class SingletonMBTests
{
    private sealed class Keeper : SingletonMB<Keeper>
    {
        public int Awakes;

        protected override void OverrideAwake() => Awakes++;
    }

    /// <summary>
    /// The low run order wakes this before Keeper, although the scene adds Keeper first.
    /// </summary>
    [RunOrder(-100)]
    private sealed class EarlyAsker : Behaviour
    {
        public Keeper? Seen;

        protected override void Awake() => Seen = Keeper.Instance;
    }

    private static GameHost TwoScenes(Action<Scene> second)
    {
        var host = new GameHost();
        host.Engine.Scenes.Register("First", _ => new SceneObject("Managers").AddComponent<Keeper>());
        host.Engine.Scenes.Register("Second", second);
        host.Boot();
        return host;
    }

    [Fact]
    public void ALaterScenesCopyDestroysItsOwnObjectAndTheFirstSurvives()
    {
        using var host = TwoScenes(_ =>
        {
            new SceneObject("Managers").AddComponent<Keeper>();
            new SceneObject("Stage");
        });
        var first = Keeper.Instance!;
        host.Engine.Scenes.Load("Second");
        host.Tick(2);
        Assert.Same(first, Keeper.Instance);
        // The reference stays non-null after destruction, so the component's conversion to bool is
        // what tells that it is still alive.
        Assert.True(first);
        Assert.Equal(1, host.Engine.AllObjects().Count(o => o.Name == "Managers"));
        Assert.NotNull(host.Find("Stage"));
    }

    [Fact]
    public void ALookupThatRegistersAComponentBeforeItWakesKeepsIt()
    {
        using var host = new GameHost();
        Keeper? keeper = null;
        EarlyAsker? asker = null;
        host.Engine.Scenes.Register("Only", _ =>
        {
            keeper = new SceneObject("Managers").AddComponent<Keeper>();
            asker = new SceneObject("Asker").AddComponent<EarlyAsker>();
        });
        host.Boot();
        host.Tick();
        Assert.Same(keeper, asker!.Seen);
        Assert.Same(keeper, Keeper.Instance);
        Assert.True(keeper);
        // The early lookup has already registered the keeper, so its own Awake must recognise
        // itself instead of leaving as a second copy, and must still run OverrideAwake once.
        Assert.Equal(1, keeper!.Awakes);
    }

    [Fact]
    public void WithoutAnyCopyTheLookupLogsAndGivesNone()
    {
        using var host = new GameHost();
        Assert.Null(Keeper.Instance);
        Assert.Contains("Keeperインスタンス無いぞ…(´・ω・`)", host.Log.Errors);
    }

    [Fact]
    public void EachEngineHasItsOwnInstance()
    {
        using var a = new GameHost();
        var inA = new SceneObject("K").AddComponent<Keeper>();
        using var b = new GameHost();
        var inB = new SceneObject("K").AddComponent<Keeper>();
        // Creating a host makes its engine current, so b answers until MakeCurrent switches back
        // to a.
        Assert.Same(inB, Keeper.Instance);
        a.Engine.MakeCurrent();
        Assert.Same(inA, Keeper.Instance);
    }
}
