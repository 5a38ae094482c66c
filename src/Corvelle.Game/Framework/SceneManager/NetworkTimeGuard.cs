using Corvelle.Engine.Logging;

namespace Corvelle.Game.Framework.SceneManager;

/// <summary>
/// Network time for callbacks, retried through a dialog until it arrives. A callback given while
/// another waits joins it, so each runs once when the time comes.
/// </summary>
public sealed class NetworkTimeGuard(INetworkTimeHost host)
{
    public const string CsvTagReloadInternet = "Info_ReloadInternet";
    public const string CsvTagNoNTP = "Info_NoNTP";

    /// <summary>The callbacks waiting for the time.</summary>
    public Action<DateTime?>? Waiting { get; set; }

    public bool ForceGet { get; set; }

    public bool WantToWait { get; set; }

    public void Check(Action<DateTime?>? callback, bool forceGet = false, bool wantToWait = false)
    {
        ForceGet = forceGet;
        WantToWait = wantToWait;
        Waiting = Waiting is null ? callback : Waiting + callback;
        Attempt();
    }

    /// <summary>The player pressed the retry dialog: ask again.</summary>
    public void Retry() => Attempt();

    private void Attempt()
    {
        if (!host.HasTimeSource)
        {
            Log.Error("CheckInternetAndNTPtime: no network-time manager");
            return;
        }
        if (!host.NetworkReachable)
        {
            host.ShowRetry(CsvTagReloadInternet);
            return;
        }
        host.GetNow(Answer, ForceGet);
    }

    private void Answer(DateTime? time)
    {
        if (time is null)
        {
            Log.Info("CheckInternetAndNTPtime RecursionInternetAndNTPtime");
            host.ShowRetry(CsvTagNoNTP);
            return;
        }
        if (Waiting is { } waiting)
        {
            Log.Info("CheckInternetAndNTPtime Pley acInternetAgainAction");
            Waiting = null;
            waiting(time);
        }
        else Log.Info("CheckInternetAndNTPtime Don't acInternetAgainAction");
        host.TimeCame();
    }
}
