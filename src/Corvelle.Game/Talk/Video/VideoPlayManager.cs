using System.Collections;
using System.Globalization;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Talk.Video;

/// <summary>
/// Plays a film full screen in the game scene: from the "movie" bundle, the package or an address;
/// a connecting view while it starts, a skip dialog on a tap, a no-network question once it runs,
/// the first view recorded, and the end action the stage script set. A film that cannot be opened
/// ends at once, so the stage always goes on.
/// </summary>
public class VideoPlayManager : Behaviour
{
    public const string PrefsPrefix = "string_VideoFirstView_";
    public const string Bundle = "movie";
    public const string ClipFolder = "movie/";
    public const string DialogTemplate = "PopUp_CommonS";
    public const int FilmApiLevel = 19;
    public const float ConnectingTime = 0.5f;
    public const float TapAgainAfter = 0.3f;
    public const int CameraIndex = 0;
    public const string InterfaceLayer = "UI";

    public VideoPlayer? _videoPlayer;
    public SceneMainManager? SMM;
    public string VideoFirstView = "";
    public int iVideoNo;
    public SceneObject? goSkipBtn;
    public SceneObject? goScreen;
    public SceneObject? goConnectingView;
    public bool _tapSkip = true;
    public bool bFirstViewSkip = true;
    public bool isPause;
    public bool isCalled;
    public float fWaitTime;
    public float fTimeOut = 7f;
    public string?[,] CsvDataString = new string?[0, 0];
    public string strCSV = "Video";
    public Action? CustomCallBack;
    public PopUp_Common? puC;

    /// <summary>The audio source the film's sound goes to, at the music volume.</summary>
    public AudioSource? _audioSource;

    private RoutineHandle? playback;
    private RoutineHandle? tapAgain;
    private VideoDialogs? dialogs;

    private VideoDialogs Dialogs => dialogs ??= new VideoDialogs(this);

    /// <summary>Whether a film is on screen (between its start and its end).</summary>
    public bool IsOnScreen { get; private set; }

    protected override void Start()
    {
        _tapSkip = true;
        SMM = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SceneMainManager>();
        try
        {
            CsvDataString = CSVMethod.CSVLoad(GlobalData.GetCSVResource() + strCSV, false);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Error("The film's dialogs have no texts: " + e.Message);
        }
        ReadFirstView();
        if (_videoPlayer is not null)
        {
            _videoPlayer.ErrorReceived += OnFilmError;
            _videoPlayer.LoopPointReached += VideoEnd;
        }
    }

    public string FirstViewKey => PrefsPrefix + iVideoNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>The film number whose saved flag <see cref="VideoFirstView"/> holds.</summary>
    private int? firstViewOf;

    private void ReadFirstView()
    {
        VideoFirstView = PPManager.PPManagerInstance?.GetString(FirstViewKey) ?? "";
        firstViewOf = iVideoNo;
    }

    private static int ApiLevel => Devices.Current.Info.ApiLevel;

    // ---- the film

    public void ScVideoClipSet(string FilePath, bool RunExecPrepare)
    {
        // a stage script may number its film after the start
        if (firstViewOf != iVideoNo) ReadFirstView();
        if (_videoPlayer is not { } player) return;
        bool address = FilePath.StartsWith("http", StringComparison.Ordinal);
        var copy = address ? PackagedCopy(FilePath) : null;
        if (copy is not null)
        {
            Log.Info("VideoLoad Resources in place of " + FilePath);
            player.Source = VideoSource.Clip;
            player.Clip = copy;
        }
        else if (address)
        {
            player.Source = VideoSource.Url;
            player.Url = FilePath;
        }
        else
        {
            player.Source = VideoSource.Clip;
            string path = ClipFolder + FilePath;
            var clip = AssetBundleDownloader.Instance is null ? null : AbdlManager.Load<VideoClip>(Bundle, path);
            if (clip is not null) Log.Info("VideoLoad Assetbundle");
            // a packaged resource is named without its file's extension ("OP1.mp4" is "OP1")
            else if ((clip = MyDataLoad.ResourcesLoad<VideoClip>(ClipFolder + Path.ChangeExtension(FilePath, null))) is not null) Log.Info("VideoLoad Resources");
            else Log.Error("DOn't VideoLoad Path :: " + path);
            player.Clip = clip;
        }
        player.TargetAudioSource = _audioSource;
        if (_audioSource is not null) _audioSource.Volume = AudioManager.AudioManagerInstance?.GetVolme_BGM ?? 1f;
        if (RunExecPrepare) ExecPrepare();
    }

    /// <summary>
    /// The engine's player cannot stream, so a film addressed on the storage server plays from the
    /// package's copy of the same file where the package holds one; otherwise the address stays and
    /// the film ends at once.
    /// </summary>
    private static VideoClip? PackagedCopy(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && Path.GetFileNameWithoutExtension(uri.AbsolutePath) is { Length: > 0 } name
            ? MyDataLoad.ResourcesLoad<VideoClip>(ClipFolder + name)
            : null;

    public void ScVideoPlay(bool TapSkipEnable)
    {
        _tapSkip = TapSkipEnable;
        playback = StartRoutine(IE_VideoPlay());
    }

    /// <summary>Stops the playback routine; a film already playing plays on.</summary>
    public void ScVideoStop(bool TapSkipEnable)
    {
        StopRoutine(playback);
        playback = null;
    }

    public void ExecPrepare()
    {
        if (ApiLevel >= FilmApiLevel)
        {
            if (_videoPlayer is { } player)
            {
                player.Enabled = true;
                player.Prepare();
            }
        }
        else Log.Info("Skip Move");
    }

    /// <summary>The prepare-then-start path of the test scene.</summary>
    public void Prepare()
    {
        if (_videoPlayer is not { } player || isCalled) return;
        // under way until the film ends, so a film that cannot be prepared ends it too
        isCalled = true;
        player.Enabled = true;
        SetActiveConnectingView(true);
        if (player.IsPrepared)
        {
            VideoStart();
            return;
        }
        player.Prepared += StartWhenPrepared;
        CallLater(ExecPrepare, 0.3f);
    }

    private void StartWhenPrepared(VideoPlayer player)
    {
        player.Prepared -= StartWhenPrepared;
        VideoStart();
    }

    public bool GetIsPrepare() => _videoPlayer is { IsPrepared: true };

    public bool GetIsPlaying() => _videoPlayer is { IsPlaying: true };

    public bool GetIsPause() => isPause;

    private IEnumerator IE_VideoPlay()
    {
        int level = ApiLevel;
        Log.Info("apiLevel :: " + level.ToString(CultureInfo.InvariantCulture));
        if (level < FilmApiLevel)
        {
            Log.Info("Skip Move");
            VideoEnd_APIPAndroidVer();
            yield break;
        }
        if (isCalled) yield break;
        isCalled = true;
        bool tap = _tapSkip;
        _tapSkip = false;
        SetActiveConnectingView(true);
        yield return WaitFor.Seconds(ConnectingTime);
        VideoStart();
        yield return WaitFor.EndOfFrame;
        SetActiveConnectingView(false);
        _tapSkip = tap;
        // the film may have ended at once (nothing to open)
        if (IsOnScreen && !InternetReachCheck()) NotReachablePopUp();
    }

    public void VideoStart()
    {
        if (_videoPlayer is not { } player) return;
        if (player.Source == VideoSource.Clip && player.Clip is null)
        {
            // nothing to open: the stage goes on as after the film
            Log.Warning("No film to play; the film ends at once");
            isCalled = true;
            SetActiveConnectingView(false);
            VideoEnd_APIPAndroidVer();
            return;
        }
        EnableCameraLayerMask(false);
        goScreen?.SetActive(true);
        IsOnScreen = true;
        player.Enabled = true;
        SetActiveConnectingView(false);
        player.Play();
        if (player.IsPrepared) SetFirstView();
        else player.Prepared += FirstViewOnPrepared;
    }

    private void FirstViewOnPrepared(VideoPlayer player)
    {
        player.Prepared -= FirstViewOnPrepared;
        SetFirstView();
    }

    private void OnFilmError(VideoPlayer player, string error)
    {
        player.Prepared -= FirstViewOnPrepared;
        if (!isCalled && !IsOnScreen) return;
        Log.Warning("The film cannot be played (" + error + "); it ends at once");
        CloseDialogs();
        isPause = false;
        VideoEnd(player);
    }

    public void VideoEnd(VideoPlayer? player)
    {
        isCalled = false;
        goScreen?.SetActive(false);
        VideoStop();
        EndSteps();
    }

    /// <summary>The end without a film: the same steps, the player left as it is.</summary>
    public void VideoEnd_APIPAndroidVer()
    {
        isCalled = false;
        goScreen?.SetActive(false);
        EndSteps();
    }

    private void EndSteps()
    {
        SetActiveConnectingView(false);
        UnloadVideoClip();
        EnableCameraLayerMask(true);
        IsOnScreen = false;
        CustomCallBack?.Invoke();
    }

    public void VideoStop() => _videoPlayer?.Stop();

    public void CuntomVideoStart(bool TapEnabled)
    {
        if (MainEventSystem.Instance is { } events) events.TapEnabled = TapEnabled;
        if (_videoPlayer is not { } player) return;
        player.Enabled = true;
        player.Play();
    }

    public void UnloadVideoClip()
    {
        if (_videoPlayer is not { } player) return;
        player.Prepared -= FirstViewOnPrepared;
        player.Prepared -= StartWhenPrepared;
        player.Enabled = false;
        player.Clip = null;
    }

    public void EnableCameraLayerMask(bool enable) => SMM?.EnableLayerMask_Camera(CameraIndex, InterfaceLayer, enable);

    public void SetActiveConnectingView(bool active) => goConnectingView?.SetActive(active);

    public void SetTapOn() => _tapSkip = true;

    public void SetTapOff() => _tapSkip = false;

    public void SetCustomAction(Action action) => CustomCallBack = action;

    public bool GetFirstView() => VideoFirstView == "1";

    public void SetFirstView()
    {
        if (VideoFirstView == "1") return;
        PPManager.PPManagerInstance?.SetString(FirstViewKey, "1");
        VideoFirstView = "1";
    }

    // ---- taps and dialogs

    protected override void Update()
    {
        if (_tapSkip && GetIsPlaying() && Engine.Input.PointerReleased) ShowSkipPopUp();
    }

    public void ShowSkipPopUp()
    {
        if (puC is not null && puC) return;
        if (SMM is null) return;
        isPause = true;
        _tapSkip = false;
        _videoPlayer?.Pause();
        puC = Dialogs.OpenSkip();
        if (puC is not null) return;
        isPause = false;
        _tapSkip = true;
        _videoPlayer?.Play();
    }

    public void PopupEvent(int iEventType)
    {
        Log.Info("PopupEvent iEventType > " + iEventType.ToString(CultureInfo.InvariantCulture));
        switch (iEventType)
        {
            case 1:
                isPause = false;
                CloseDialogs();
                VideoEnd(_videoPlayer);
                _tapSkip = true;
                break;
            case 0:
                isPause = false;
                _videoPlayer?.Play();
                CloseDialogs();
                StopRoutine(tapAgain);
                tapAgain = CallLater(SetTapOn, TapAgainAfter);
                break;
        }
    }

    public void NotReachablePopUp()
    {
        if (Dialogs.OpenNotReachable() is null) return;
        isPause = true;
        _videoPlayer?.Pause();
    }

    public void PopupEventNotReachable(int iEventType)
    {
        switch (iEventType)
        {
            case 1:
                isPause = false;
                CloseDialogs();
                VideoEnd(_videoPlayer);
                break;
            case 0:
                InternetConnectPlzPopUp();
                break;
        }
    }

    public void InternetConnectPlzPopUp()
    {
        if (Dialogs.OpenConnectPlease() is not null) isPause = true;
    }

    /// <summary>Closes the please-connect dialog (the no-network one comes back) and asks for the playback again.</summary>
    public void CloseInternetConnectPlzPopUp(int iEventType)
    {
        SMM?.PopupClose(false, true);
        ScVideoPlay(_tapSkip);
    }

    public void ShowTimeOutPopup() => Dialogs.OpenTimeOut();

    public void PopupEventOnTimeOut(int iEventType)
    {
        switch (iEventType)
        {
            case 1:
                ShowSkipPopUp();
                break;
            case -1:
                SMM?.PopupClose(false, true);
                break;
        }
    }

    public string GetPopupText(string key) => Dialogs.Text(key);

    public bool InternetReachCheck() =>
        NTPTimeManager.Instance is { } ntp ? !ntp.Check_NotNetworkReachability : Devices.Current.Network.IsReachable;

    /// <summary>Every dialog closes, and the veil under them goes too, so the story behind the film takes taps again.</summary>
    private void CloseDialogs()
    {
        puC = null;
        SMM?.PopupClose(true, true);
    }

    protected override void OnDestroy()
    {
        if (_videoPlayer is null) return;
        _videoPlayer.ErrorReceived -= OnFilmError;
        _videoPlayer.LoopPointReached -= VideoEnd;
    }
}
