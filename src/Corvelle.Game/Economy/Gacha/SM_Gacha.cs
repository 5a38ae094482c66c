/*
 * Runs the gacha scene: Awake loads the scene's texts, and Start, which needs them, fills the
 * header, starts the sound and shows the help popup on a first visit. GachaScene.Build adds this
 * component and hands it to the view controller. ShowTimerChange ends in a reload of the scene,
 * and the header's back button leaves it.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Time;

namespace Corvelle.Game.Economy.Gacha;

/// <summary>"05-Gacha": the header, the machine's view, the first-visit help and the dialog of a window that ran out while the scene was open.</summary>
public class SM_Gacha : SceneMainManager
{
    public const string TextTable = "Gacha/Gacha_UIText";
    public const string NoticePath = "GachaNotice";

    public static readonly string[] Sounds = ["gacha_yureru", "gacha_poto", "gacha_result1", "gacha_result2", "gacha_result3", "ok"];

    public Dictionary<string, string> mListGachaUIText = new();

    protected override void Awake()
    {
        base.Awake();
        mListGachaUIText = CSVExtensions.LoadCSVToDictionary(TextTable);
    }

    protected override void Start()
    {
        HeaderViewInit(0);
        HeaderTitleTextSet(GetUIText("Title"));
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            audio.PlayCommonBGM();
            audio._SetData_SE(Sounds);
        }
        // A missing key falls back to true, so a player who has never been here gets the help;
        // ShowFirstPopup stores 0 to stop it on later visits.
        if (PPManager.instance.GetBool(PPKey.int_GachaFirst_Visit, true)) ShowFirstPopup();
    }

    public string GetUIText(string key) => mListGachaUIText.GetValueOrDefault(key, "");

    public void ShowFirstPopup()
    {
        PPManager.instance.SetInt(PPKey.int_GachaFirst_Visit, 0);
        ShowPopupWithPrefabs(PopupType.M, NoticePath, "btn_close", null, null, null);
    }

    /// <summary>The window ran out: the gacha is brought up to date before the reload, so the reloaded scene shows the new window.</summary>
    public void ShowTimerChange()
    {
        bool pressed = false;
        ShowPopupText(PopupType.S, GetUIText("PopUp_GachaRefresh_Title"), GetUIText("PopUp_GachaRefresh_Detail"), null, "btn_ok", null, _ =>
        {
            // The time may be answered after the press, so the popup could be pressed again
            // meanwhile; the flag keeps it to one update and one reload.
            if (pressed) return;
            pressed = true;
            void Reload(DateTime? now)
            {
                // Without network time the gacha's state is left as it is, but the scene still
                // reloads.
                if (now is { } t) GachaManager.Instance?.InitGacha(t);
                SceneLoadManager.Instance?.RefreshThisScene();
            }
            if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(Reload);
            else Reload(null);
        });
    }

    protected override void Header_back_Click()
    {
        // With one scene loaded there is nothing beneath to return to, so Home is loaded; with two
        // or more, unloading this one is enough.
        if (Engine.Scenes.LoadedSceneCount < 2) SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
        else SceneLoadManager.Instance?.UnLoadScene();
    }
}
