/*
 * Shows the gacha machine and plays one draw from the press to the closed result. Start builds the
 * lineup, listens to the manager's countdown and asks for network time, and SetupView then maps
 * the manager's status to buttons and pictures. A press leads either to a video, whose reports
 * move the status, or through GetGacha and Drop to the manager's Draw, which picks and grants the
 * prize before the capsule, flash and result view present it. IsDrawing spans that whole chain and
 * isShowAds spans a video, so every way out has to clear its flag.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Gacha;

/// <summary>
/// The gacha machine's view: the lineup, the window's state (a draw, a further draw after a video,
/// or the countdown to the next window), and a draw from the press to the prize's result view.
/// The window's state lives in <see cref="GachaManager"/>, so the view only shows it.
/// </summary>
public class GachaViewController : WaitBehaviour
{
    public const string DataTable = "Gacha/GachaData";
    public const string EffectPath = "GachaEffect";
    public const string ResultButtonPath = "RightView/btnUI";
    public const float ShakeLength = 0.8f;
    public const float DropLength = 0.75f;
    public const float FlashGrowLength = 0.75f;
    public const float FlashFadeDelay = 0.25f;
    public const float FlashFadeLength = 1f;
    public const float ResultDelay = 0.5f;
    public static readonly Vector3 EffectPosition = new(-344, -205, 1);
    public static readonly Vector3 CapsuleDown = new(0, -10, 1);
    /// <summary>
    /// The capsule falls from here to CapsuleDown, 102 units lower, and is put back here after the
    /// flash.
    /// </summary>
    public static readonly Vector3 CapsuleUp = new(0, 92, 1);

    public SceneObject? m_Line01;
    public SceneObject? m_Line02;
    public SceneObject? m_GachaView;
    public SceneObject? mTextLabel;
    public SceneObject? m_OneMoreTimeSprite;
    public SceneObject? m_SpriteAMPM;
    /// <summary>
    /// Keyed by the row's position in the parsed list, not by its Index column.
    /// </summary>
    public Dictionary<int, int> m_DictionaryPercent = new();
    public SM_Gacha? mGachaViewController;
    public List<GachaData> mListGachaData = new();
    public bool isShowAds;
    public Text? m_CountdownText;

    /// <summary>The cell template of the lineup.</summary>
    public SceneObject? cell;

    /// <summary>Set from the press of the draw button until its draw has run (or came to nothing), so a second press draws nothing.</summary>
    public bool IsDrawing { get; private set; }

    /// <summary>The flash of the running draw.</summary>
    public SceneObject? Effect { get; private set; }

    /// <summary>The result view of the last draw while it is open.</summary>
    public LoginBonusResultViewController? ResultView { get; private set; }

    /// <summary>
    /// Looked up at each use and null once the manager is gone, so callers test it each time.
    /// </summary>
    private static GachaManager? Machine => GachaManager.Instance;

    protected override void Start()
    {
        mGachaViewController ??= Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<SM_Gacha>();
        mListGachaData = CSVExtensions.Parse<GachaData>(DataTable);
        // The first line takes the extra cell of an odd count: 7 rows give 4 above and 3 below.
        int upper = mListGachaData.Count / 2 + mListGachaData.Count % 2;
        for (int i = 0; i < mListGachaData.Count; i++)
        {
            var o = UiTools.AddChild(i < upper ? m_Line01 : m_Line02, cell!);
            o.SetActive(true);
            o.GetComponent<GachaCellController>()?.SetupCell(mListGachaData[i]);
            m_DictionaryPercent[i] = mListGachaData[i].Percent;
        }
        // The manager is kept across scene loads and outlives this view, so OnDestroy must take
        // the handler off again or the countdown would go on calling a destroyed view.
        if (Machine is { } machine) machine.CountDownCallback += SetCountDownText;
        AskTime(SetupView);
    }

    protected override void OnDestroy()
    {
        if (Machine is { } machine) machine.CountDownCallback -= SetCountDownText;
    }

    /// <summary>
    /// Answers null at once when there is no time manager. The answer may also come after the
    /// caller has returned, so code that relies on it belongs inside the callback.
    /// </summary>
    private static void AskTime(Action<DateTime?> answer)
    {
        if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(answer);
        else answer(null);
    }

    /// <summary>
    /// Found as the parent of the "more" sprite, as the countdown plate is found from its text;
    /// moving either child in the hierarchy makes these point at another object.
    /// </summary>
    private SceneObject? DrawButton => m_OneMoreTimeSprite?.Parent;

    private SceneObject? CountdownPlate => m_CountdownText?.SceneObject.Parent;

    /// <summary>
    /// Redraws the view from the manager's status, so call it after the status has changed. A null
    /// time only leaves the part-of-day picture as it is. Setting isShowGacha also notifies the
    /// home screen's mark, on every call.
    /// </summary>
    public void SetupView(DateTime? now)
    {
        // The enum member's name becomes part of the sprite name, as in "gacha_morning_popup" at
        // 09:00, so renaming a member loses its picture.
        if (now is { } t) SetPicture(m_SpriteAMPM, "gacha_" + GachaManager.ConvertTimeToPOD(t) + "_popup");
        if (Machine is not { } machine) return;
        switch (machine.CurrentStatus)
        {
            case GachaManager.GachaStatus.FirstTime:
            case GachaManager.GachaStatus.SecondTime:
            case GachaManager.GachaStatus.ThirdTime:
                DrawButton?.SetActive(true);
                SetPicture(DrawButton, "gacha_default_btn");
                SetLabel(DrawButton, "Btn_Draw");
                m_OneMoreTimeSprite?.SetActive(false);
                CountdownPlate?.SetActive(false);
                machine.isShowGacha = true;
                break;
            case GachaManager.GachaStatus.FirstTimeResult:
            case GachaManager.GachaStatus.SecondTimeResult:
                SetPicture(DrawButton, "gacha_more_btn");
                SetLabel(DrawButton, "Btn_More");
                m_OneMoreTimeSprite?.SetActive(true);
                // After the first draw two more remain, after the second only one.
                SetPicture(m_OneMoreTimeSprite, machine.CurrentStatus == GachaManager.GachaStatus.FirstTimeResult ? "gacha_twomore_popup" : "gacha_onemore_popup");
                machine.isShowGacha = false;
                break;
            // Takes NextTime and both video states: no draw can be pressed, and the plate's button
            // is disabled because it only displays the time.
            default:
                DrawButton?.SetActive(false);
                if (CountdownPlate is { } plate)
                {
                    plate.SetActive(true);
                    if (plate.GetComponent<Button>() is { } b) b.Interactable = false;
                }
                machine.isShowGacha = false;
                break;
        }
    }

    private static void SetPicture(SceneObject? o, string sprite) => o?.GetComponent<UIImageFromAtlas>()?.SetImage(sprite, false);

    private void SetLabel(SceneObject? o, string key)
    {
        if (o?.FindChild("text")?.GetComponent<Text>() is { } label && mGachaViewController is { } scene) label.Value = scene.GetUIText(key);
    }

    public void SetCountDownText(int seconds)
    {
        // The manager sets the status to FirstTime before it sends -1, so this redraw shows the
        // draw button; the time is asked anew because the part of the day has changed too.
        if (seconds == -1)
        {
            AskTime(SetupView);
            return;
        }
        if (m_CountdownText is { } text) text.Value = CountdownText(seconds);
        if (mTextLabel is { ActiveSelf: false } label) label.SetActive(true);
    }

    /// <summary>
    /// Hours are not padded, minutes and seconds are: the longest countdown, from 20:00:00 to
    /// 04:00:15, is 28815 seconds and reads 8:00:15.
    /// </summary>
    public static string CountdownText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>
    /// After a result the same button starts the video instead of a draw. Only the three open draw
    /// states pass the switch and go on to ask for the time.
    /// </summary>
    public void ButtonGachaClicked()
    {
        if (IsDrawing || Machine is not { } machine) return;
        switch (machine.CurrentStatus)
        {
            case GachaManager.GachaStatus.NextTime:
            case GachaManager.GachaStatus.FirstTimeWatchAds:
            case GachaManager.GachaStatus.SecondTimeWatchAds:
                return;
            case GachaManager.GachaStatus.FirstTimeResult:
            case GachaManager.GachaStatus.SecondTimeResult:
                ShowMovieReward();
                return;
        }
        // Set before the time is asked, because a second press could arrive while the answer is
        // pending.
        IsDrawing = true;
        AskTime(now =>
        {
            if (now is not { } t)
            {
                IsDrawing = false;
                return;
            }
            var prefs = PPManager.instance;
            // A window that ended since the stored date stops the draw: with 11:50 stored, a press
            // at 12:00:05 or later shows the timer change instead. An unreadable date counts as
            // ended too, while a first draw has no date and passes.
            if (prefs.HasKey(PPKey.sLastTimeGacha) && machine.Get_GachaRefreshTime() <= t)
            {
                IsDrawing = false;
                mGachaViewController?.ShowTimerChange();
                return;
            }
            prefs.SetString(PPKey.sLastTimeGacha, BonusDates.Write(t), true);
            GetGacha(t);
        });
    }

    public void ShowMovieReward()
    {
        if (isShowAds) return;
        isShowAds = true;
        AudioManager.AudioManagerInstance?._Play("button");
        // Without an ads manager the failure is reported directly. The status is still a result
        // then, which the manager leaves unchanged, so the view is redrawn and the button can be
        // pressed again.
        if (OvekAdsManager.Instance is not { } ads)
        {
            OnMovieAds(MovieAdsStatus.Failed);
            return;
        }
        // Assigned before playback starts, so that a report made during the call already finds its
        // handler.
        ads.MovieAdsCallBack = OnMovieAds;
        ads.PlayMovieAds();
    }

    private void OnMovieAds(MovieAdsStatus status)
    {
        // The manager moves first so that SetupView shows the new state: Started turns
        // FirstTimeResult into FirstTimeWatchAds, then Finished gives SecondTime and the draw
        // button returns. Started keeps isShowAds set, and any other report ends the video.
        Machine?.OnMovieAds(status);
        if (status == MovieAdsStatus.Started) return;
        SetupView(null);
        isShowAds = false;
    }

    public void GetGacha(DateTime now)
    {
        // Must be matched by TapOK on every path: Drop calls it when no prize came, ShowResultView
        // when one did.
        TapNG();
        AudioManager.AudioManagerInstance?._Play("ok");
        AppManager.AppManagerInstance?.GC_StartMissionManager?.AchieveStartMission(5, "1");
        m_GachaView?.Transform.ShakeRotation(ShakeLength, new Vector3(0, 0, 5)).SetTarget(this);
        AudioManager.AudioManagerInstance?._Play("gacha_yureru");
        // Waits exactly as long as the shake. The status does not change until Drop calls Draw, so
        // nothing is spent during the shake.
        Wait(ShakeLength, () => Drop(now));
    }

    private void Drop(DateTime now)
    {
        if (m_GachaView is { } view) view.Transform.LocalRotation = Quaternion.Identity;
        // The prize is chosen and granted here; all that follows is presentation, so an
        // interrupted animation does not cost the player the prize. Null means there is no manager
        // or its status offers no draw.
        var row = Machine?.Draw(mListGachaData, now);
        if (row is null)
        {
            TapOK();
            IsDrawing = false;
            SetupView(null);
            return;
        }
        var capsule = m_GachaView?.FindChild("Ball_Drop");
        if (capsule is not null)
        {
            capsule.SetActive(true);
            capsule.Transform.LocalPosition = CapsuleUp;
            SetPicture(capsule, "gacha_capsule_rare" + row.Star_Count.ToString(CultureInfo.InvariantCulture));
        }
        Effect = UiTools.AddChild(mGachaViewController?.C_PosPanel.go_Popup, Engine.Content.Load<SceneObject>(EffectPath)!);
        Effect.Transform.LocalPosition = EffectPosition;
        Effect.Transform.LocalScale = Vector3.Zero;
        SetPicture(Effect, "gacha_flash_" + FlashLevel(row.Star_Count).ToString(CultureInfo.InvariantCulture));
        AudioManager.AudioManagerInstance?._Play("gacha_poto");
        // The callbacks hold this draw's own flash, whatever the Effect property refers to by the
        // time they run.
        var flash = Effect;
        void Open()
        {
            PlayResultSound(row.Star_Count);
            UiTools.Destroy(flash);
            Effect = null;
            ShowResultView(row);
        }
        // Steps are chained by completion: drop 0.75, growth 0.75, fade delay 0.25, fade 1 and
        // result delay 0.5 put Open 3.25 after Drop, or 2.5 when there is no capsule to wait for.
        void Flash()
        {
            flash.Transform.Scale(20f, FlashGrowLength).SetEase(Ease.InSine).SetTarget(this).OnComplete(() =>
            {
                var fader = UiTools.AddMissingComponent<GroupFader>(flash);
                fader.Fade(0f, FlashFadeLength).SetDelay(FlashFadeDelay).SetEase(Ease.InSine).SetTarget(this).OnComplete(() =>
                {
                    if (capsule is not null)
                    {
                        capsule.Transform.LocalPosition = CapsuleUp;
                        capsule.SetActive(false);
                    }
                    Wait(ResultDelay, Open);
                });
            });
        }
        if (capsule is null) Flash();
        else capsule.Transform.MoveLocal(CapsuleDown, DropLength).SetEase(Ease.OutBounce).SetTarget(this).OnComplete(Flash);
    }

    /// <summary>The flash of a rarity: 3 for five stars, 2 for four, 1 below.</summary>
    public static int FlashLevel(int stars) => stars switch { 5 => 3, 4 => 2, _ => 1 };

    /// <summary>The sound of a rarity; none for a value outside one to five.</summary>
    public static string? ResultSound(int stars) => stars switch
    {
        1 or 2 => "gacha_result1",
        3 or 4 => "gacha_result2",
        5 => "gacha_result3",
        _ => null,
    };

    public void PlayResultSound(int stars)
    {
        if (ResultSound(stars) is { } sound) AudioManager.AudioManagerInstance?._Play(sound);
    }

    public void ShowResultView(GachaData row)
    {
        var scene = mGachaViewController;
        scene?.PopupEffect(true);
        var template = Engine.Content.Load<SceneObject>(LoginBonusResultViewController.TemplatePath)!;
        var view = UiTools.AddChild(scene?.C_PosPanel.go_Popup, template).GetComponent<LoginBonusResultViewController>()!;
        ResultView = view;
        view.SetImage(row.ItemGet);
        view.SetTextForGacha(row.Amount, LoginBonusManager.instance?.isOver ?? false);
        view.DoInAnimation();
        TapOK();
        // Draw has already moved the status on, so NextTime here means the third draw was just
        // used.
        bool last = Machine?.CurrentStatus == GachaManager.GachaStatus.NextTime;
        if (last && SceneObject.FindChild(ResultButtonPath)?.GetComponent<Button>() is { } button) button.Interactable = false;
        // Draw does not start the countdown itself; after the last draw it starts here, once the
        // player closes the result. IsDrawing is released only now, so no new draw can begin under
        // an open result view.
        view.OnClose = () =>
        {
            ResultView = null;
            if (Machine is { CurrentStatus: GachaManager.GachaStatus.NextTime } machine) machine.StartCountDown();
            SetupView(null);
            scene?.PopupEffect(false);
            IsDrawing = false;
        };
    }

    public void Button_Help_Click()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        mGachaViewController?.ShowFirstPopup();
    }
}
