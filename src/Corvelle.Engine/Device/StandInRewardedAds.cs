using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Device;

using Text = Corvelle.Engine.UI.Text;

/// <summary>
/// An ad without an ad network: a full-screen panel that takes every tap and counts down
/// <see cref="AdSeconds"/> of real (unscaled) time, then reports the outcome the settings'
/// <c>StandInAdOutcome</c> or <see cref="Outcome"/> asks for. Closed early ends at <see cref="ClosedEarlyAfter"/>;
/// failed shows no panel.
/// </summary>
public sealed class StandInRewardedAds : IRewardedAds
{
    public const double AdSeconds = 3;
    public const double ClosedEarlyAfter = 1;
    public const string PanelName = "RewardedAd";

    private readonly EngineLoop engine;
    private readonly DeviceOverlay overlay;
    private readonly List<RewardedAdResult> results = new();
    private readonly Queue<(Action<RewardedAdResult> Done, RewardedAdResult Result)> failures = new();
    private Showing? showing;

    internal StandInRewardedAds(EngineLoop engine, DeviceOverlay overlay)
    {
        this.engine = engine;
        this.overlay = overlay;
    }

    /// <summary>Overrides the settings' outcome while set.</summary>
    public RewardedAdResult? Outcome { get; set; }

    public bool IsShowing => showing is not null;

    public IReadOnlyList<RewardedAdResult> Results => results.ToArray();

    public void Show(Action<RewardedAdResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var outcome = Outcome ?? AppSettings.Current.StandInAdOutcome;
        if (showing is not null)
        {
            Log.Warning("rewarded ad: one is already showing");
            failures.Enqueue((done, RewardedAdResult.Failed));
            return;
        }
        if (outcome == RewardedAdResult.Failed)
        {
            Log.Info("rewarded ad: failed to show");
            failures.Enqueue((done, RewardedAdResult.Failed));
            return;
        }
        Log.Info("rewarded ad: showing");
        double seconds = outcome == RewardedAdResult.ClosedEarly ? ClosedEarlyAfter : AdSeconds;
        var panel = overlay.Panel(PanelName, Vector2.Zero, Canvas.ReferenceResolution, new Color(0, 0, 0, 0.85f), blocksTaps: true);
        overlay.Label(panel, "Title", "Advertisement", new Vector2(0, 60), new Vector2(600, 60), 36);
        var countdown = overlay.Label(panel, "Countdown", Remaining(AdSeconds), new Vector2(0, -30), new Vector2(200, 80), 48);
        showing = new Showing(done, outcome, engine.Clock.UnscaledTime, engine.Clock.UnscaledTime + seconds, panel, countdown);
    }

    internal void Step()
    {
        while (failures.TryDequeue(out var failure)) Report(failure.Done, failure.Result);
        if (showing is not { } ad) return;
        double now = engine.Clock.UnscaledTime;
        if (now < ad.Ends)
        {
            if (ad.Countdown is { IsDestroyed: false }) ad.Countdown.Value = Remaining(AdSeconds - (now - ad.Started));
            return;
        }
        showing = null;
        if (ad.Panel is { IsDestroyed: false })
        {
            ad.Panel.SetActive(false);
            SceneObject.Destroy(ad.Panel);
        }
        Log.Info(ad.Outcome == RewardedAdResult.Finished ? "rewarded ad: finished" : "rewarded ad: closed early");
        Report(ad.Done, ad.Outcome);
    }

    private void Report(Action<RewardedAdResult> done, RewardedAdResult result)
    {
        results.Add(result);
        try
        {
            done(result);
        }
        catch (Exception e)
        {
            Log.Exception(e, "rewarded ad callback");
        }
    }

    private static string Remaining(double seconds) =>
        Math.Max(1, (int)Math.Ceiling(seconds - 1e-9)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed record Showing(Action<RewardedAdResult> Done, RewardedAdResult Outcome, double Started, double Ends, SceneObject Panel, Text Countdown);
}
