using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Economy;

/// <summary>
/// Keeps one rewarded video loaded for the unit of the settings, shows it when a feature asks and
/// tells that feature how the viewing ended. The network's events come on its own threads: they
/// touch only the counters here and hand every report to the engine's thread.
/// </summary>
public class OvekAdsManager : NetworkExtensions
{
    public const int MaxRetryExponent = 6;

    private static readonly EngineStatic<OvekAdsManager> myInstance = new();

    public Action<MovieAdsStatus>? MovieAdsCallBack;
    public int retryAttempt;
    public bool canGetRewards;

    private IRewardedAds? ads;
    private MainThreadDispatcher? dispatcher;

    public static OvekAdsManager? Instance => myInstance.Value is { } m && m ? m : null;

    private static string rewardedAdUnitId => GameSettings.Current.Ads.RewardedAdUnitId;

    /// <summary>The wait before the load after <paramref name="failures"/> failed loads in a row.</summary>
    public static double RetryDelay(int failures) => Math.Pow(2, Math.Min(MaxRetryExponent, failures));

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Corvelle.Engine.Objects.SceneObject.Destroy(SceneObject);
            return;
        }
        myInstance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        dispatcher = Engine.Dispatcher;
        ads = Devices.Current.Ads;
        ads.Initialized += OnInitialized;
        ads.Loaded += OnAdLoaded;
        ads.LoadFailed += OnAdLoadFailed;
        ads.DisplayFailed += OnAdDisplayFailed;
        ads.Displayed += OnAdDisplayed;
        ads.RewardReceived += OnAdReceivedReward;
        ads.Hidden += OnAdHidden;
        ads.Initialize(GameSettings.Current.Ads.SdkKey);
        LoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (ads is not null)
        {
            ads.Initialized -= OnInitialized;
            ads.Loaded -= OnAdLoaded;
            ads.LoadFailed -= OnAdLoadFailed;
            ads.DisplayFailed -= OnAdDisplayFailed;
            ads.Displayed -= OnAdDisplayed;
            ads.RewardReceived -= OnAdReceivedReward;
            ads.Hidden -= OnAdHidden;
            ads = null;
        }
        base.OnDestroy();
    }

    /// <summary>Shows the loaded video and reports <see cref="MovieAdsStatus.Started"/>; with none ready, reports <see cref="MovieAdsStatus.Failed"/> and shows nothing.</summary>
    public void PlayMovieAds()
    {
        if (ads is not null && ads.IsReady(rewardedAdUnitId))
        {
            ads.Show(rewardedAdUnitId);
            CallDelegate(MovieAdsStatus.Started);
            return;
        }
        Log.Info("OvekAdsManager: no video is ready");
        CallDelegate(MovieAdsStatus.Failed);
    }

    public void LoadRewardedAd() => ads?.Load(rewardedAdUnitId);

    /// <summary>Runs the registered action with <paramref name="status"/> on the engine's thread, in a later frame.</summary>
    public void CallDelegate(MovieAdsStatus status)
    {
        if (MovieAdsCallBack is not { } callback) return;
        if (dispatcher is null)
        {
            Log.Error("OvekAdsManager: not started; no status reported");
            return;
        }
        dispatcher.Post(() => callback(status));
    }

    private static void OnInitialized() { }

    private void OnAdLoaded(string unit) => retryAttempt = 0;

    private void OnAdLoadFailed(string unit, int error)
    {
        retryAttempt++;
        double delay = RetryDelay(retryAttempt);
        dispatcher?.Post(() =>
        {
            if (this) Wait((float)delay, LoadRewardedAd);
        });
    }

    // the video was announced as started, so the feature waiting on it must hear the end
    private void OnAdDisplayFailed(string unit, int error)
    {
        CallDelegate(MovieAdsStatus.Failed);
        LoadRewardedAd();
    }

    private void OnAdDisplayed(string unit) => canGetRewards = false;

    private void OnAdReceivedReward(string unit, string label, int amount) => canGetRewards = true;

    private void OnAdHidden(string unit)
    {
        CallDelegate(canGetRewards ? MovieAdsStatus.Finished : MovieAdsStatus.Failed);
        LoadRewardedAd();
    }
}
