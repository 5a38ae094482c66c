/*
 * Drives DayChangeCheck over a recording host, so that the order of its steps can be compared as a
 * list of strings. The host keeps the two callbacks it is handed, and the test calls Arrived and
 * then Answer when it chooses. In the first test Keep captures the routine and Step advances it by
 * hand; the last test hands the check a real behaviour's StartRoutine instead.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.SceneManager;

/// <summary>The day-change check stepped by hand over a host that records what it was asked.</summary>
public class DayChangeCheckTests
{
    private sealed class Host : IDayChangeHost
    {
        public bool HasTimeSource { get; set; } = true;

        public List<string> Calls { get; } = new();

        public Action? Arrived { get; private set; }

        public Action<bool>? Answer { get; private set; }

        public void ConnectingView(bool show) => Calls.Add("view " + show);

        public void WaitForTime(Action arrived)
        {
            Calls.Add("time");
            Arrived = arrived;
        }

        public void CheckDayChanged(Action<bool> answer)
        {
            Calls.Add("day");
            Answer = answer;
        }

        public void ShowDayChanged() => Calls.Add("notice");

        public void Completed(bool changed) => Calls.Add("completed " + changed);
    }

    /// <summary>
    /// Static because Keep and Step are static; xUnit runs the tests of one class one after
    /// another, so they do not overwrite it for each other.
    /// </summary>
    private static IEnumerator? started;

    private static RoutineHandle Keep(IEnumerator routine)
    {
        started = routine;
        // There is no real handle to give, as only Step advances the routine.
        return null!;
    }

    /// <summary>
    /// Runs to the next yield and ignores the yielded value, so nothing is waited for between
    /// steps.
    /// </summary>
    private static void Step() => started!.MoveNext();

    [Theory]
    [InlineData(false, new[] { "view True", "time", "day", "view False", "completed False" })]
    [InlineData(true, new[] { "view True", "time", "day", "notice", "view False", "completed True" })]
    public void TheCheckWaitsForTheTimeThenAsksTheDayAndAnswersOnce(bool changed, string[] calls)
    {
        using var game = new GameHost();
        var host = new Host();
        var check = new DayChangeCheck(host);
        check.Check(SceneName.Home, Keep);
        Step();
        // A second step without an arrival must add nothing: the day is not asked for until the
        // time has come.
        Step();
        Assert.Equal(["view True", "time"], host.Calls);
        host.Arrived!();
        // This step reaches CheckDayChanged, which stores Answer; without it the next line would
        // call null.
        Step();
        host.Answer!(changed);
        // No step follows the answer, so the notice, the hidden view and the completion all have
        // to come from within the answer callback.
        Assert.Equal(calls, host.Calls);
    }

    [Theory]
    [InlineData(SceneName.Title)]
    [InlineData("Load")]
    [InlineData(SceneName.Shop)]
    public void OtherScenesAreAnsweredNotChangedAtOnce(string scene)
    {
        var host = new Host();
        // The start delegate throws, so starting a routine for one of these scenes fails the test.
        new DayChangeCheck(host).Check(scene, _ => throw new InvalidOperationException("no check starts"));
        Assert.Equal(["completed False"], host.Calls);
    }

    [Fact]
    public void ARequestWhileACheckRunsIsAnsweredNotChangedAndWithoutATimeSourceTheDayHasNotChanged()
    {
        var host = new Host();
        var check = new DayChangeCheck(host) { Running = null };
        using var game = new GameHost();
        var owner = new Corvelle.Engine.Objects.SceneObject("Owner").AddComponent<Corvelle.Game.Foundation.WaitBehaviour>();
        check.Check(SceneName.Gallery, owner.StartRoutine);
        Assert.NotNull(check.Running);
        check.Check(SceneName.Gallery, owner.StartRoutine);
        // Arrived is never called, so the first check is still running; the second request adds
        // only its own "completed False", with no second view or time request.
        Assert.Equal(["view True", "time", "completed False"], host.Calls);

        var silent = new Host { HasTimeSource = false };
        var none = new DayChangeCheck(silent);
        none.Check(SceneName.MiniGame, owner.StartRoutine);
        Assert.Null(none.Running);
        Assert.Equal(["completed False"], silent.Calls);
    }
}
