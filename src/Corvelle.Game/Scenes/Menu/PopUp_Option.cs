/*
 * Keeps the option controls, the stored preferences and the running audio in step. Init_PopupView
 * loads the texts and saved values, sets the controls silently, and only then attaches the change
 * listeners and raises isReady. After that a slider or a step button goes through Apply, which
 * sets the audio volume and stores it, and a switch stores 1 or 0 and redraws its text, picture
 * and knob. The full download is not run here but handed to the callback the menu sets.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Scenes.Title;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>
/// The options: three volumes with step buttons and sliders, the vibration and notification
/// switches and the full download. Every change applies at once and is saved.
/// </summary>
public class PopUp_Option : PopUp_Home
{
    /// <summary>
    /// Both the size of one button press and the grid that NextVolume rounds to.
    /// </summary>
    public const float SetNumByBtn = 0.1f;
    public const float fVolumeMax = 1.0f;
    public const string SampleVoice = "sample_velune_001";
    public const string SwitchOn = "menu_option_on";
    public const string SwitchOff = "menu_option_off";

    public Slider? mSliderBGM;
    public Slider? mSliderSE;
    public Slider? mSliderVoice;
    public Button? btnBGMPlus;
    public Button? btnBGMMinus;
    public Button? btnSEPlus;
    public Button? btnSEMMinus;
    public Button? btnVoicePlus;
    public Button? btnVoiceMinus;
    public Button? btnAllDownload;

    /// <summary>The switch knobs, moved right for on and left for off.</summary>
    public RectTransform? DTAVibe;
    public RectTransform? DTAPushNotification;
    /// <summary>
    /// Distance from the centre to either side: the knob rests at 32 or -32, so a full switch moves
    /// it 64.
    /// </summary>
    public float KnobTravel = 32f;
    public UIImageFromAtlas? UIFAVibe;
    public UIImageFromAtlas? UIFAPushNotification;
    public Toggle? TVibe;
    public Toggle? TPushNotification;
    public bool bVibe;
    public bool bPushNotification;
    /// <summary>
    /// False while the saved state is being laid out, which keeps the switch handlers silent and
    /// places the knobs without motion.
    /// </summary>
    public bool isReady;
    public string strUICSV = "Menu/Menu";
    public List<Dictionary<string, string>> S_CsvDataUI = new();
    public Action? OnAllDLButtonClicked;

    /// <summary>
    /// Text slots of the two On/Off labels. The menu leaves these two slots empty when it fills the
    /// popup's texts, so the numbers must agree with its list.
    /// </summary>
    private const int VibeStateSlot = 6;
    private const int PushStateSlot = 8;

    protected override void Start()
    {
        base.Start();
        Init_PopupView();
    }

    public void Init_PopupView()
    {
        S_CsvDataUI = CSVExtensions.LoadCSVToListDictionary(strUICSV);
        var pp = PPManager.instance;
        // Set without notifying, so that showing a saved volume neither stores it again nor plays
        // a sound. A volume never saved shows as 0.
        mSliderBGM?.SetValueWithoutNotify(pp.GetFloat(PPKey.float_Setting_VolumeBGM, 0f));
        mSliderSE?.SetValueWithoutNotify(pp.GetFloat(PPKey.float_Setting_VolumeSE, 0f));
        mSliderVoice?.SetValueWithoutNotify(pp.GetFloat(PPKey.float_Setting_VolumeVOICE, 0f));
        Bind(btnBGMPlus, () => SetBGMByBtn(SetNumByBtn));
        Bind(btnBGMMinus, () => SetBGMByBtn(-SetNumByBtn));
        Bind(btnSEPlus, () => SetSEByBtn(SetNumByBtn));
        Bind(btnSEMMinus, () => SetSEByBtn(-SetNumByBtn));
        Bind(btnVoicePlus, () => SetVoiceByBtn(SetNumByBtn));
        Bind(btnVoiceMinus, () => SetVoiceByBtn(-SetNumByBtn));
        Bind(btnAllDownload, AllDownloadButtonClicked);
        mSliderBGM?.OnValueChanged.AddListener(_ => OnBGMValueChange());
        mSliderSE?.OnValueChanged.AddListener(_ => OnSEValueChange());
        mSliderVoice?.OnValueChanged.AddListener(_ => OnVoiceValueChange());

        bVibe = pp.GetInt(PPKey.int_Setting_VibeMode, 0) == 1;
        TVibe?.SetIsOnWithoutNotify(bVibe);
        SetVibeImage();
        TVibe?.OnValueChanged.AddListener(_ => OnSwitchVibaChange());

        // With no saved choice, the change handler runs once instead: it takes the toggle's
        // present state, stores it and draws it, silently because isReady is still false.
        if (pp.HasKey(PPKey.int_Setting_PushNotification))
        {
            bPushNotification = pp.GetInt(PPKey.int_Setting_PushNotification, 0) == 1;
            TPushNotification?.SetIsOnWithoutNotify(bPushNotification);
            SetPushNotificationImage();
        }
        else OnSwitchPushNotificationChange();
        TPushNotification?.OnValueChanged.AddListener(_ => OnSwitchPushNotificationChange());
        // Raised last, so everything above counts as setup.
        isReady = true;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        // Cleared first, so that running the setup again leaves one action on the button.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => action());
    }

    public void SetBGMByBtn(float add) => Step(add, PPKey.float_Setting_VolumeBGM, mSliderBGM, enumSoundType.BGM);

    public void SetSEByBtn(float add) => Step(add, PPKey.float_Setting_VolumeSE, mSliderSE, enumSoundType.SE);

    public void SetVoiceByBtn(float add) => Step(add, PPKey.float_Setting_VolumeVOICE, mSliderVoice, enumSoundType.VOICE);

    /// <summary>One step up or down; at the end it moves towards, nothing happens and nothing sounds.</summary>
    public static float? NextVolume(float volume, float add)
    {
        // Null tells Step to do nothing. At 1 a plus press gives null, while a minus press still
        // gives 0.9.
        if ((add > 0 && volume >= fVolumeMax) || (add < 0 && volume <= 0)) return null;
        // rounded to the step first, so ten steps land on 1 exactly and never just short of 0
        float v = MathF.Round((volume + add) / SetNumByBtn) * SetNumByBtn;
        // Multiplying by the step can leave a tiny float error, which this removes. From 0.73 a
        // plus press gives 0.83, then 8 steps, then 0.8; from 0.04 a minus press gives -0.1, which
        // is held at 0.
        v = MathF.Round(v, 1);
        return v >= fVolumeMax ? fVolumeMax : v <= 0 ? 0 : v;
    }

    private void Step(float add, string key, Slider? slider, enumSoundType kind)
    {
        var pp = PPManager.instance;
        if (NextVolume(pp.GetFloat(key, 0f), add) is not { } v) return;
        if (slider is not null) slider.Value = v;
        // Called directly as well, so the step is applied and stored even when the popup has no
        // slider.
        Apply(kind, key, v);
        AudioManager.AudioManagerInstance?._Play("button");
    }

    private static void Apply(enumSoundType kind, string key, float v)
    {
        // Without an audio manager the volume is still stored below.
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            switch (kind)
            {
                case enumSoundType.BGM: audio.Max_BGM_Volme = v; break;
                case enumSoundType.SE: audio.Max_SE_Volme = v; break;
                case enumSoundType.VOICE: audio.Max_VOICE_Volme = v; break;
            }
            audio.SetAudioVolume(kind, v);
        }
        PPManager.instance.SetFloat(key, v);
    }

    public void OnBGMValueChange()
    {
        if (mSliderBGM is { } slider) Apply(enumSoundType.BGM, PPKey.float_Setting_VolumeBGM, slider.Value);
    }

    public void OnSEValueChange()
    {
        if (mSliderSE is not { } slider) return;
        Apply(enumSoundType.SE, PPKey.float_Setting_VolumeSE, slider.Value);
        // Played after Apply, so the new effect volume is already set when the click sounds.
        AudioManager.AudioManagerInstance?._Play("button");
    }

    public void OnVoiceValueChange()
    {
        if (mSliderVoice is not { } slider) return;
        Apply(enumSoundType.VOICE, PPKey.float_Setting_VolumeVOICE, slider.Value);
        // The music can be judged as it plays, but a voice volume needs a sample line to be heard.
        AudioManager.AudioManagerInstance?._PlayVoice(SampleVoice, 0.1f);
    }

    public void OnSwitchVibaChange()
    {
        if (isReady) AudioManager.AudioManagerInstance?._Play("button");
        // With no toggle the current state is kept, stored again and redrawn.
        bVibe = TVibe?.IsOn ?? bVibe;
        PPManager.instance.SetInt(PPKey.int_Setting_VibeMode, bVibe ? 1 : 0, false);
        SetVibeImage();
    }

    public void OnSwitchPushNotificationChange()
    {
        if (isReady) AudioManager.AudioManagerInstance?._Play("button");
        bPushNotification = TPushNotification?.IsOn ?? bPushNotification;
        PPManager.instance.SetInt(PPKey.int_Setting_PushNotification, bPushNotification ? 1 : 0, false);
        SetPushNotificationImage();
    }

    public void SetVibeImage() => ShowSwitch(bVibe, VibeStateSlot, UIFAVibe, DTAVibe);

    public void SetPushNotificationImage()
    {
        ShowSwitch(bPushNotification, PushStateSlot, UIFAPushNotification, DTAPushNotification);
        // Switching on schedules nothing here. Switching off removes the notifications, and so
        // does opening the popup while the setting is off.
        if (bPushNotification || LocalNotify.Instance is not { } notify) return;
        notify.ClearAllNotifications();
        notify.CancelAllNotifications();
    }

    private void ShowSwitch(bool on, int slot, UIImageFromAtlas? picture, RectTransform? knob)
    {
        SetText(slot, getUIText(on ? "On" : "Off"));
        picture?.SetImage(on ? SwitchOn : SwitchOff, false);
        if (knob is null) return;
        float x = on ? KnobTravel : -KnobTravel;
        // before the popup is ready the knob stands where the saved state puts it
        if (isReady) knob.MoveAnchoredX(x, 0.2f).SetEase(Ease.OutSine);
        else knob.AnchoredPosition = knob.AnchoredPosition with { X = x };
    }

    /// <summary>
    /// The first row with the key wins; an unknown key or a missing title gives an empty text.
    /// </summary>
    public string getUIText(string key) =>
        S_CsvDataUI.FirstOrDefault(r => r.GetValueOrDefault("Key") == key) is { } row ? row.GetValueOrDefault("Title") ?? "" : "";

    public void AllDownloadButtonClicked() => OnAllDLButtonClicked?.Invoke();

    /// <summary>
    /// Stops the sample line, which could otherwise play on after the popup is gone.
    /// </summary>
    protected override void _OnDestroy() => AudioManager.AudioManagerInstance?._StopVoice(0);
}
