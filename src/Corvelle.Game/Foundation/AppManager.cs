using System.Security.Cryptography;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Foundation;

/// <summary>
/// The application object that lives for the whole run: start-up, the game mode the game scene
/// plays next, the last network time a scene obtained, fixed event windows, the currency managers
/// and a few flags one scene leaves for another.
/// </summary>
public class AppManager : ExtendedBehaviour
{
    public enum enumGameMode
    {
        /// <summary>No story is being played.</summary>
        None = 0,

        /// <summary>A stage of the twelve chapters.</summary>
        MainStory = 1,

        /// <summary>A mini story of the outings.</summary>
        SideStory = 2,

        /// <summary>A special story.</summary>
        ShortStory = 3,
    }

    private const string PasswordCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private static readonly DateTime LimitedTimeStart = new(2020, 7, 2, 5, 0, 0);
    private static readonly DateTime LimitedTimeEnd = new(2020, 7, 9, 5, 0, 0);
    private static readonly DateTime UpdateTimeStart = new(2019, 7, 2, 5, 0, 0);
    private static readonly DateTime NewRoomStart = new(2019, 7, 2, 13, 0, 0);
    private static readonly DateTime ReadHoudaiStart = new(2019, 8, 8, 5, 0, 0);
    private static readonly DateTime ReadHoudaiEnd = new(2019, 9, 1, 5, 0, 0);

    private static readonly EngineStatic<AppManager> instanceSlot = new();

    public static AppManager? AppManagerInstance
    {
        get => instanceSlot.Value is { } m && m ? m : null;
        set => instanceSlot.Value = value;
    }

    public static AppManager? instance => AppManagerInstance;

    private enumGameMode appgamemode = enumGameMode.None;
    private DateTime _NTPTime;
    private bool isCopy;

    public StoneManager? GC_StoneManager;
    public TicketManager? GC_TicketManager;
    public CoinManager? GC_CoinManager;
    public ExpManager? GC_ExpManager;
    public AppItemManager? GC_AppItemManager;
    public StartMissionManager? GC_StartMissionManager;
    public EventManager? GC_EventManager;
    public InitPrefs? GC_InitPrefs;

    public bool isReadHoudaiRunning;
    public bool MinigamePhotoClickFlg;
    public bool SNSShareMission;

    public enumGameMode AppGameMode { get => appgamemode; set => appgamemode = value; }

    /// <summary>Network time as a scene last obtained it; the event windows read it.</summary>
    public DateTime NTPTime { get => _NTPTime; set => _NTPTime = value; }

    /// <summary>The interface font, loaded anew on every read.</summary>
    public Font? LoadFontData => Engine.Content.Load<Font>(FontLibrary.GameFontPath);

    protected override void Awake()
    {
        // silenced also by a copy that is about to go
        Engine.Logger.OutputEnabled = false;
        if (AppManagerInstance is { } live && !ReferenceEquals(live, this))
        {
            isCopy = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        AppManagerInstance = this;
        TableSources.GameMode = () => (int)(AppManagerInstance?.AppGameMode ?? enumGameMode.None);
    }

    protected override void Start()
    {
        if (isCopy) return;
        InitAppData();
    }

    /// <summary>Start-up, in this order: defaults, plays cut short completed, playing script, volumes, common sounds, outing items, common texts.</summary>
    public void InitAppData()
    {
        InitPrefs.InitPrefsData();
        // a damaged or edited save's values within their ranges before anyone reads them
        SavedRanges.Repair(PPManager.instance);
        // before anything reads a balance or the progress: what a play cut short left undone
        PresentGrantJournal.Current.FinishAtStart();
        StageDataManager.Instance?.RepairClearsCutShort();
        GlobalData.sPlayingCsvName = "1-0";

        var pp = PPManager.instance;
        if (AudioManager.instance is { } audio) SetUpSound(pp, audio);
        else Log.Error("AppManager: no AudioManager in the first scene; volumes and common sounds not set");

        if (GC_AppItemManager is { } items) items.LOAD_date();
        else Log.Error("AppManager: GC_AppItemManager is not set; outing items not loaded");
        AppCsvData.InitDictionary_DictText_Commons();
    }

    private static void SetUpSound(PPManager pp, AudioManager audio)
    {
        audio.Max_BGM_Volme = pp.GetFloat(PPKey.float_Setting_VolumeBGM, 0f);
        audio.Max_SE_Volme = pp.GetFloat(PPKey.float_Setting_VolumeSE, 0f);
        audio.Max_VOICE_Volme = pp.GetFloat(PPKey.float_Setting_VolumeVOICE, 0f);
        string[] common =
        [
            AudioName.se_get, AudioName.se_ok, AudioName.se_cancel, AudioName.se_button, AudioName.se_start,
            AudioName.se_zoom, AudioName.se_list_in, AudioName.se_list_out, AudioName.se_unlock,
        ];
        foreach (var name in common) audio._SetData_SE(name, 1f, false, true);
    }

    /// <summary>An 8-character password of A–Z and 0–9; it guards an account, so it comes from the cryptographic generator.</summary>
    public static string RandomPassword() => RandomNumberGenerator.GetString(PasswordCharacters, 8);

    public int LimitedTimeEvent() => NTPTime >= LimitedTimeStart && NTPTime < LimitedTimeEnd ? 99 : 0;

    public int UpdateTimeEvent() => NTPTime >= UpdateTimeStart ? 3 : 0;

    public int NewRoomUnlock() => NTPTime >= NewRoomStart ? 1 : 0;

    public void CheckReadHoudai(DateTime mCurrentTime) =>
        isReadHoudaiRunning = mCurrentTime >= ReadHoudaiStart && mCurrentTime < ReadHoudaiEnd;
}
