/*
 * Plays the time source and the retry dialog for NetworkTimeGuard, to check how waiting callbacks
 * are joined, answered and asked for again. GetNow only stores each answer callback in Asked, so
 * the test decides when an answer arrives and with what value. A null answer is a failed request:
 * the guard then shows a retry tag, and Retry asks once more.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.SceneManager;

/// <summary>The network-time guard over a time source and a retry dialog that the test plays.</summary>
public class NetworkTimeGuardTests
{
    private sealed class Host : INetworkTimeHost
    {
        public bool HasTimeSource { get; set; } = true;

        public bool NetworkReachable { get; set; } = true;

        public List<Action<DateTime?>> Asked { get; } = new();

        public List<string> Retries { get; } = new();

        public int TimeCameCount { get; private set; }

        /// <summary>
        /// The flag is not recorded here; the test reads it from the guard's ForceGet.
        /// </summary>
        public void GetNow(Action<DateTime?> answer, bool forceGet) => Asked.Add(answer);

        public void ShowRetry(string tag) => Retries.Add(tag);

        public void TimeCame() => TimeCameCount++;
    }

    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0);

    [Fact]
    public void CallbacksGivenWhileOneWaitsJoinItAndEachRunsOnce()
    {
        using var game = new GameHost();
        var host = new Host();
        var guard = new NetworkTimeGuard(host);
        var heard = new List<string>();
        guard.Check(t => heard.Add("a " + t!.Value.Hour));
        guard.Check(t => heard.Add("b " + t!.Value.Hour), forceGet: true);
        Assert.True(guard.ForceGet);
        // One answer serves both callbacks, in the order they were given.
        host.Asked[^1](Noon);
        Assert.Equal(["a 12", "b 12"], heard);
        Assert.Null(guard.Waiting);
        Assert.Equal(1, host.TimeCameCount);
        // The first request's answer now finds nobody waiting, so the count stays at 2.
        host.Asked[0](Noon);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData(false, NetworkTimeGuard.CsvTagReloadInternet)]
    [InlineData(true, NetworkTimeGuard.CsvTagNoNTP)]
    public void AFailureShowsTheRetryDialogAndARetryAsksAgain(bool reachable, string tag)
    {
        using var game = new GameHost();
        var host = new Host { NetworkReachable = reachable };
        var guard = new NetworkTimeGuard(host);
        DateTime? heard = null;
        guard.Check(t => heard = t);
        // Without a network the dialog appears with no answer needed; with one, it takes a null
        // answer to bring it up.
        if (reachable) host.Asked[0](null);
        Assert.Equal([tag], host.Retries);
        // The failure is not passed on: the callback keeps waiting and first hears the time after
        // the retry.
        Assert.Null(heard);

        host.NetworkReachable = true;
        guard.Retry();
        // The last entry is the retry's request; in the reachable case the first one has already
        // failed.
        host.Asked[^1](Noon);
        Assert.Equal(Noon, heard);
        Assert.Equal(1, host.TimeCameCount);
    }

    [Fact]
    public void WithoutATimeSourceNothingIsAskedAndTheCallbackWaits()
    {
        using var game = new GameHost();
        var host = new Host { HasTimeSource = false };
        var guard = new NetworkTimeGuard(host);
        guard.Check(_ => { });
        Assert.Empty(host.Asked);
        Assert.Empty(host.Retries);
        // The callback is kept, not answered with null; the logged error is the only sign of the
        // missing source.
        Assert.NotNull(guard.Waiting);
        Assert.Contains("CheckInternetAndNTPtime: no network-time manager", game.Log.Errors);
    }
}
