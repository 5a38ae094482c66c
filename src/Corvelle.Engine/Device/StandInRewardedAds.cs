/*
 * Imitates a rewarded-ad client with one panel and a countdown, driven by Step. An ad is shown
 * either with a callback, which runs inside Step, or by unit id after Load, which answers through
 * events. Calls only set state or queue work; Step then delivers refused callbacks, ends or
 * updates the ad, completes loads and raises the queued events. Both forms share the single
 * showing slot, the outcome setting and the results list.
 */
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
/// failed shows no panel. A unit's video loads in the frame after it was asked for (or fails, as
/// <see cref="FailNextLoads"/> says), and the unit's events are raised on a worker thread.
/// </summary>
public sealed class StandInRewardedAds : IRewardedAds
{
    public const double AdSeconds = 3;
    public const double ClosedEarlyAfter = 1;
    public const string PanelName = "RewardedAd";
    public const int NoFillError = 204;
    public const int NotReadyError = -24;
    public const string RewardLabel = "reward";

    private readonly EngineLoop engine;
    private readonly DeviceOverlay overlay;
    /// <summary>
    /// Guards the results, event queue, load lists, ready set, failure count and initializing flag.
    /// Handlers run on another thread and call back in, so no event or callback is run while it is
    /// held.
    /// </summary>
    private readonly object gate = new();
    private readonly List<RewardedAdResult> results = new();
    /// <summary>
    /// Refused callbacks wait here for Step, so done never runs inside the Show call that passed
    /// it.
    /// </summary>
    private readonly Queue<(Action<RewardedAdResult> Done, RewardedAdResult Result)> failures = new();
    private readonly Queue<Action> events = new();
    private readonly List<string> loading = new();
    private readonly HashSet<string> ready = new();
    private readonly List<double> loadTimes = new();
    private int loadsToFail;
    private bool initializing;
    private Showing? showing;

    internal StandInRewardedAds(EngineLoop engine, DeviceOverlay overlay)
    {
        this.engine = engine;
        this.overlay = overlay;
    }

    public event Action? Initialized;

    public event Action<string>? Loaded;

    public event Action<string, int>? LoadFailed;

    public event Action<string, int>? DisplayFailed;

    public event Action<string>? Displayed;

    public event Action<string>? Hidden;

    public event Action<string, string, int>? RewardReceived;

    /// <summary>Overrides the settings' outcome while set.</summary>
    public RewardedAdResult? Outcome { get; set; }

    public bool IsShowing => showing is not null;

    public IReadOnlyList<RewardedAdResult> Results
    {
        get
        {
            lock (gate) return results.ToArray();
        }
    }

    /// <summary>The unscaled engine time of every load asked for, oldest first.</summary>
    public IReadOnlyList<double> LoadTimes
    {
        get
        {
            lock (gate) return loadTimes.ToArray();
        }
    }

    /// <summary>The next <paramref name="count"/> loads fail with <see cref="NoFillError"/>.</summary>
    public void FailNextLoads(int count)
    {
        // Sets the count rather than adding to it; zero cancels failures still outstanding.
        lock (gate) loadsToFail = count;
    }

    public void Initialize(string sdkKey)
    {
        lock (gate) initializing = true;
    }

    public void Load(string unitId)
    {
        lock (gate)
        {
            // Each call is timed, even when the unit is already waiting. Two calls for one unit
            // before a Step give two times but a single Loaded or LoadFailed.
            loadTimes.Add(engine.Clock.UnscaledTime);
            if (!loading.Contains(unitId)) loading.Add(unitId);
        }
    }

    public bool IsReady(string unitId)
    {
        lock (gate) return ready.Contains(unitId);
    }

    public void Show(string unitId)
    {
        bool had;
        // Takes the video out whether or not it can then be shown, so the unit must be loaded
        // again before another attempt.
        lock (gate) had = ready.Remove(unitId);
        var outcome = Outcome ?? AppSettings.Current.StandInAdOutcome;
        if (!had || showing is not null || outcome == RewardedAdResult.Failed)
        {
            Log.Info("rewarded ad: failed to show");
            Record(RewardedAdResult.Failed);
            // The same code reports all three cases: no video ready, another ad on screen, or an
            // outcome set to fail.
            Raise(() => DisplayFailed?.Invoke(unitId, NotReadyError));
            return;
        }
        Open(outcome, result =>
        {
            Record(result);
            // Queued ahead of Hidden, and the queue is first in, first out, so the reward reaches
            // handlers before the close.
            if (result == RewardedAdResult.Finished) Raise(() => RewardReceived?.Invoke(unitId, RewardLabel, 1));
            Raise(() => Hidden?.Invoke(unitId));
        });
        // The end delegate runs only from a later StepShowing, so Displayed is queued before the
        // reward and Hidden.
        Raise(() => Displayed?.Invoke(unitId));
    }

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
        Open(outcome, result => Report(done, result));
    }

    private void Open(RewardedAdResult outcome, Action<RewardedAdResult> ended)
    {
        Log.Info("rewarded ad: showing");
        double seconds = outcome == RewardedAdResult.ClosedEarly ? ClosedEarlyAfter : AdSeconds;
        var panel = overlay.Panel(PanelName, Vector2.Zero, Canvas.ReferenceResolution, new Color(0, 0, 0, 0.85f), blocksTaps: true);
        overlay.Label(panel, "Title", "Advertisement", new Vector2(0, 60), new Vector2(600, 60), 36);
        // The countdown starts from the full AdSeconds even for an ad that will close early, so
        // its label does not give the outcome away: half a second in, 2.5 seconds remain and it
        // reads 3.
        var countdown = overlay.Label(panel, "Countdown", Remaining(AdSeconds), new Vector2(0, -30), new Vector2(200, 80), 48);
        showing = new Showing(ended, outcome, engine.Clock.UnscaledTime, engine.Clock.UnscaledTime + seconds, panel, countdown);
    }

    /// <summary>
    /// Events go last, so those queued by an ending ad or a finished load are raised in the same
    /// Step. A Load made from a handler waits for the next Step.
    /// </summary>
    internal void Step()
    {
        while (failures.TryDequeue(out var failure)) Report(failure.Done, failure.Result);
        StepShowing();
        StepLoads();
        RaiseEvents();
    }

    private void StepShowing()
    {
        if (showing is not { } ad) return;
        double now = engine.Clock.UnscaledTime;
        if (now < ad.Ends)
        {
            if (ad.Countdown is { IsDestroyed: false }) ad.Countdown.Value = Remaining(AdSeconds - (now - ad.Started));
            return;
        }
        // Cleared before the end delegate runs, so a callback that calls Show again finds the slot
        // free.
        showing = null;
        if (ad.Panel is { IsDestroyed: false })
        {
            ad.Panel.SetActive(false);
            SceneObject.Destroy(ad.Panel);
        }
        Log.Info(ad.Outcome == RewardedAdResult.Finished ? "rewarded ad: finished" : "rewarded ad: closed early");
        ad.Ended(ad.Outcome);
    }

    private void StepLoads()
    {
        string[] units;
        bool init;
        lock (gate)
        {
            // Copied and cleared under one lock, so a Load arriving from another thread falls into
            // this batch or the next and is not lost.
            units = loading.ToArray();
            loading.Clear();
            init = initializing;
            initializing = false;
        }
        if (init) Raise(() => Initialized?.Invoke());
        foreach (var unit in units)
        {
            bool fail;
            lock (gate)
            {
                // Failures are used up in the order the units were asked for: with a count of 1
                // and units A and B waiting, A fails and B becomes ready.
                fail = loadsToFail > 0;
                if (fail) loadsToFail--;
                else ready.Add(unit);
            }
            if (fail) Raise(() => LoadFailed?.Invoke(unit, NoFillError));
            else Raise(() => Loaded?.Invoke(unit));
        }
    }

    private void Raise(Action raise)
    {
        lock (gate) events.Enqueue(raise);
    }

    /// <summary>
    /// Raises the queued events one after the other on a worker thread, as a network's client does,
    /// and waits for them so that the frame they belong to stays the same on a stepped clock.
    /// </summary>
    private void RaiseEvents()
    {
        while (true)
        {
            Action? next;
            // Only the removal is locked. The loop runs until the queue is empty, so an event
            // queued by a handler is still raised in this Step.
            lock (gate) next = events.Count > 0 ? events.Dequeue() : null;
            if (next is null) return;
            Exception? failed = null;
            var worker = new Thread(() =>
            {
                try
                {
                    next();
                }
                catch (Exception e)
                {
                    // An exception left uncaught on this thread would end the process. It is
                    // carried back and logged after the join, and the next event still runs.
                    failed = e;
                }
            })
            { IsBackground = true, Name = "rewarded ads" };
            worker.Start();
            // Waiting here keeps events in order and the engine's thread still while handlers run,
            // so a handler must not wait for that thread.
            worker.Join();
            if (failed is not null) Log.Exception(failed, "rewarded ad event");
        }
    }

    private void Record(RewardedAdResult result)
    {
        lock (gate) results.Add(result);
    }

    private void Report(Action<RewardedAdResult> done, RewardedAdResult result)
    {
        // Recorded first, so the callback already sees its own result in Results.
        Record(result);
        try
        {
            done(result);
        }
        catch (Exception e)
        {
            Log.Exception(e, "rewarded ad callback");
        }
    }

    /// <summary>
    /// Rounds up to whole seconds and never shows less than 1: 2.2 gives 3 and 0.4 gives 1. The
    /// small subtraction absorbs floating-point error, so a remainder a hair above 2 reads 2 and
    /// not 3.
    /// </summary>
    private static string Remaining(double seconds) =>
        Math.Max(1, (int)Math.Ceiling(seconds - 1e-9)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Started and Ends are unscaled engine times; Ends alone decides when the ad closes, while
    /// Started feeds the label.
    /// </summary>
    private sealed record Showing(Action<RewardedAdResult> Ended, RewardedAdResult Outcome, double Started, double Ends, SceneObject Panel, Text Countdown);
}
