/*
 * Runs the login bonus scene from the list of due cards to the change to home. Start reads the two
 * reward tables and starts Sequence, which opens one card at a time through ShowCampaignView or
 * ShowLoginBonus and waits for its OnDone. Each of these asks for the network time, builds the
 * card, grants the reward and gives the callbacks to Wire, so that the card decides when
 * Sc_ShowResultView runs. Opening a card of one kind clears the field of the other, which keeps
 * CurrentCard right, and isResultViewShow limits each card to one result view.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Time;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>
/// "03-LoginBonus": the due cards one after another (the two campaigns, the beginner and the
/// normal bonus), each granted as it opens, its reward shown in the result view, then home.
/// </summary>
public class SM_LoginBonus : SceneMainManager
{
    public const string NormalTable = "LoginBonus/NormalLoginBonus";
    public const string BeginnerTable = "LoginBonus/BeginnerLoginBonus";
    public const string GachaViewPath = "GachaView";

    public SceneObject? m_LoginBonusTemplateRef;
    public SceneObject? m_CampaignBonusTemplateRef;
    /// <summary>
    /// Both tables stay empty when they cannot be read; ShowLoginBonus then finds no reward for the
    /// day and skips the card.
    /// </summary>
    public List<LoginBonusData> mCSVNormalLoginBonus = new();
    public List<LoginBonusData> mCSVBeginnerLoginBonus = new();
    /// <summary>
    /// Tells the result view what it belongs to: 1 normal, 2 beginner, 3 either campaign. These are
    /// not the LoginBonusType values that index the due list.
    /// </summary>
    public int iLoginBonusType;
    public SceneObject? mGachaViewController;
    public LoginBonusResultViewController? controllerResult;
    public CampaignBonusViewController? controller;
    /// <summary>
    /// Created when a card opens but not started: an iterator runs none of its body until Wire's
    /// OnShowResultView starts it.
    /// </summary>
    public IEnumerator? m_ResultRoutine;
    public bool isResultViewShow;
    public LoginBonusViewController? LBcontroller;
    /// <summary>
    /// Handle of the routine that OnShowResultView started, kept so that OnSkip can stop it.
    /// </summary>
    private RoutineHandle? preparedRoutine;

    /// <summary>The card open now, of either kind.</summary>
    public LoginBonusBase? CurrentCard => (LoginBonusBase?)LBcontroller ?? controller;

    protected override void Awake()
    {
        base.Awake();
        AudioManager.AudioManagerInstance?.PlayCommonBGM();
    }

    protected override void Start()
    {
        mCSVNormalLoginBonus = ReadTable(NormalTable);
        mCSVBeginnerLoginBonus = ReadTable(BeginnerTable);
        // ToList makes a copy, so Grant can lower flags in the manager's list without touching the
        // one Sequence walks. Without a manager the list is empty and the scene goes straight on
        // to home.
        var due = LoginBonusManager.instance?.GetCheckResultList().ToList() ?? new List<bool>();
        StartRoutine(Sequence(due));
    }

    private static List<LoginBonusData> ReadTable(string table)
    {
        try
        {
            return CSVExtensions.Parse<LoginBonusData>(table);
        }
        catch (Exception e) when (e is FileNotFoundException or FormatException or InvalidOperationException)
        {
            Log.Error("SM_LoginBonus: table " + table + " cannot be read: " + e.Message);
            return new();
        }
    }

    private IEnumerator Sequence(List<bool> due)
    {
        // The index is also the LoginBonusType value, so the cards open in the order of that enum.
        for (int i = 0; i < due.Count && i < 4; i++)
        {
            if (!due[i]) continue;
            // A fresh flag for each card. A skipped card may raise it before the call returns, and
            // then the wait below is passed without a frame. Without network time it stays false,
            // so no further card opens while the player is sent to the title.
            bool done = false;
            switch ((LoginBonusType)i)
            {
                case LoginBonusType.Campaign02:
                case LoginBonusType.Campaign01:
                    ShowCampaignView((LoginBonusType)i, () => done = true);
                    break;
                default:
                    ShowLoginBonus(i == (int)LoginBonusType.Beginner, () => done = true);
                    break;
            }
            while (!done) yield return null;
        }
        LoginBonusManager.instance?.ClearResultList();
        SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.5f);
    }

    /// <summary>Without network time the player is sent back to the title and nothing is granted.</summary>
    private void NoTime() => ShowPopupCheckInternet(() => Engine.Scenes.Load(SceneName.Title));

    public void ShowCampaignView(LoginBonusType type, Action OnDone)
    {
        iLoginBonusType = 3;
        AskTime(now =>
        {
            if (now is not { } t)
            {
                NoTime();
                return;
            }
            var bonus = LoginBonusManager.instance;
            if (bonus?.GetCampaignData(type) is not { } row)
            {
                OnDone();
                return;
            }
            int day = PPManager.instance.GetInt(row.CountKey(), 0);
            // The cast turns a negative day into a huge number, so one comparison refuses both
            // ends: with 7 rewards, -1 becomes 4294967295 and is refused just as 7 is.
            if ((uint)day >= (uint)row.mListRewards.Count)
            {
                Log.Error("SM_LoginBonus: campaign " + row.CampaignID + " has no reward for day " + day + "; its card is skipped");
                OnDone();
                return;
            }
            var card = Card<CampaignBonusViewController>(m_CampaignBonusTemplateRef, CampaignBonusViewController.TemplatePath);
            if (card is null)
            {
                OnDone();
                return;
            }
            controller = card;
            LBcontroller = null;
            card.SetDay(day);
            card.SetUpView(row.mListRewards);
            // a template the game does not have leaves the campaign's picture
            bool templated = row.PrefabName.Length > 0 && card.SetTemplateName(row.PrefabName);
            if (!templated && row.Image.Length > 0) card.SetBackgroundImage(row.Image);
            card.ShowLimitText(CampaignLimitText(row));
            var reward = row.mListRewards[day];
            // Reached after the checks above, so a skipped card is not granted. The day and its
            // reward were read beforehand, so the grant cannot change which reward this card
            // shows.
            Grant(type, t, reward);
            isResultViewShow = false;
            card.DoInAnimation();
            // With 7 rewards, day 6 is the last, and closing its result leaves out the card's
            // effect because no further day follows.
            bool last = row.mListRewards.Count == day + 1;
            Action closed = () =>
            {
                if (!last) card.ShowEffectResult();
            };
            m_ResultRoutine = Sc_ShowResultView(reward.ItemGet, reward.Amount, closed);
            Wire(card, reward, closed, OnDone, null);
        });
    }

    /// <summary>The campaign's name and the days it runs, as a player reads them in the display language.</summary>
    public static string CampaignLimitText(LoginBonusManager.CampaignData row)
    {
        var ui = LoginBonusTexts.Load(LoginBonusTexts.UITable);
        // A missing or empty CampaignDate row falls back to the fixed pattern. The invariant
        // culture keeps separators and calendar the same whatever the system's settings are.
        var format = LoginBonusTexts.Row(ui, "CampaignDate") is { Length: > 0 } f ? f : "yyyy/MM/dd";
        string Day(DateTime at) => at.Date.ToString(format, CultureInfo.InvariantCulture);
        // replaced, not formatted: a stray brace in a table must not stop the card
        var period = LoginBonusTexts.Row(ui, "CampaignPeriod").Replace("{0}", Day(row.m_StartDay), StringComparison.Ordinal)
            .Replace("{1}", Day(row.m_EndDay), StringComparison.Ordinal);
        return row.CampaignName.Length > 0 ? row.CampaignName + "\n" + period : period;
    }

    public void ShowLoginBonus(bool isBeginner, Action OnDone)
    {
        AskTime(now =>
        {
            if (now is not { } t)
            {
                NoTime();
                return;
            }
            var card = Card<LoginBonusViewController>(m_LoginBonusTemplateRef, LoginBonusViewController.TemplatePath);
            if (card is null)
            {
                OnDone();
                return;
            }
            LBcontroller = card;
            controller = null;
            // This setter reads the stored day count to choose the paper, as SetupNextBonusView
            // does, so both must run before Grant hands the bonus to the manager.
            card.isBeginnerLoginBonus = isBeginner;
            // The remainder wraps the running count, so a player past the last day begins again at
            // row 0.
            int day = PPManager.instance.GetInt(PPKey.LoginBonus_CurrentDayCount, 0) % LoginBonusManager.MAX_NORMAL_LOGINBONUS_DAYS;
            var rows = isBeginner ? mCSVBeginnerLoginBonus : mCSVNormalLoginBonus;
            if ((uint)day >= (uint)rows.Count)
            {
                Log.Error("SM_LoginBonus: no " + (isBeginner ? "beginner" : "normal") + " reward for day " + day + "; its card is skipped");
                // Unlike the campaign's, this card already stands in the scene when its row proves
                // missing, so it is removed before the sequence goes on.
                UiTools.Destroy(card.SceneObject);
                LBcontroller = null;
                OnDone();
                return;
            }
            card.SetDay(day);
            card.SetUpView(rows);
            // Days 6 and 13 fill the last cell of a page, so tomorrow's page is laid beneath. A
            // normal card goes from day 6 to rows 7 to 13, and from day 13 back to rows 0 to 6; a
            // beginner card goes on to the first normal page.
            if (day is 6 or 13)
            {
                var next = day == 13 || isBeginner ? mCSVNormalLoginBonus.Take(7) : mCSVNormalLoginBonus.Skip(7).Take(7);
                card.SetupNextBonusView(next.ToList());
            }
            var reward = rows[day];
            Grant(isBeginner ? LoginBonusType.Beginner : LoginBonusType.Normal, t, reward);
            isResultViewShow = false;
            iLoginBonusType = isBeginner ? 2 : 1;
            card.DoInAnimation();
            Action closed = () =>
            {
                card.ShowEffectResult();
                card.ShowTapScreenSprite();
            };
            m_ResultRoutine = Sc_ShowResultView(reward.ItemGet, reward.Amount, closed);
            Wire(card, reward, closed, OnDone, card.ShowTapScreenSprite);
        });
    }

    /// <summary>Records the grant, and takes the card off the due list at once so that a reload cannot grant it again.</summary>
    private static void Grant(LoginBonusType type, DateTime now, LoginBonusData reward)
    {
        if (LoginBonusManager.instance is not { } bonus) return;
        var due = bonus.GetCheckResultList();
        // Lowered before TakeBonus, so the flag is down even if that call throws. The length check
        // covers a list too short to hold this type.
        if ((int)type < due.Count) due[(int)type] = false;
        bonus.TakeBonus(type, now, reward);
    }

    /// <summary>
    /// The result can come from the card itself or from the player's skip, and both ways lead to
    /// Sc_ShowResultView with the same reward. OnClose is the sequence's OnDone, so the next card
    /// waits until this one closes.
    /// </summary>
    private void Wire(LoginBonusBase card, LoginBonusData reward, Action closed, Action OnDone, Action? atResult)
    {
        card.OnShowResultView = () =>
        {
            preparedRoutine = m_ResultRoutine is { } prepared ? StartRoutine(prepared) : null;
            atResult?.Invoke();
        };
        card.OnSkip = () =>
        {
            AudioManager.AudioManagerInstance?._Play("button");
            card.SetShowResultView(false);
            StopRoutine(preparedRoutine);
            // A new iterator is needed because the prepared one may be partly run and cannot be
            // rewound. If that one has already opened the view, isResultViewShow ends this one at
            // once.
            StartRoutine(Sc_ShowResultView(reward.ItemGet, reward.Amount, closed));
        };
        card.OnClose = OnDone;
    }

    private T? Card<T>(SceneObject? template, string path) where T : LoginBonusBase
    {
        // A template set on the scene's field wins over the one loaded by path. Only the parameter
        // is assigned here, so the field keeps its value.
        template ??= Engine.Content.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error("SM_LoginBonus: no card template " + path);
            return null;
        }
        var card = UiTools.AddChild(C_PosPanel.go_Main, template);
        return card.GetComponent<T>();
    }

    public IEnumerator Sc_ShowResultView(string item, int amount, Action OnClose)
    {
        if (isResultViewShow) yield break;
        // Raised before anything is loaded, so a second routine for the same card stops at the
        // check above. The Show methods lower it for the next card.
        isResultViewShow = true;
        var template = Engine.Content.Load<SceneObject>(LoginBonusResultViewController.TemplatePath);
        if (template is null)
        {
            Log.Error("SM_LoginBonus: no template " + LoginBonusResultViewController.TemplatePath);
            yield break;
        }
        var view = UiTools.AddChild(C_PosPanel.go_Popup, template).GetComponent<LoginBonusResultViewController>()!;
        controllerResult = view;
        PopupEffect(true);
        view.iLoginBonusType = iLoginBonusType;
        view.SetImage(item);
        view.SetText(amount, LoginBonusManager.instance?.isOver ?? false);
        view.DoInAnimation();
        var card = CurrentCard;
        // The card's own skip is saved before it is replaced below, and put back when the view
        // closes.
        var skip = card?.OnSkip;
        view.OnClose = () =>
        {
            // LBcontroller is null while a campaign card is open, so only the seven-day card turns
            // its page, and it does so before OnClose starts the card's effect.
            LBcontroller?.DoAnimationIfNessesary();
            PopupEffect(false);
            if (card is not null) card.OnSkip = skip;
            OnClose();
        };
        // the view covers the card; the card's skip now means its close
        if (card is not null) card.OnSkip = card.ScreenClicked;
        yield return WaitFor.Seconds(0.01f);
        if (AudioManager.AudioManagerInstance is { } audio)
        {
            audio._SetData_SE("gift_levelup");
            audio._Play("gift_levelup");
        }
    }

    /// <summary>The gacha's view over this scene, fading in.</summary>
    public void ShowGacha()
    {
        var template = Engine.Content.Load<SceneObject>(GachaViewPath);
        if (template is null)
        {
            Log.Error("SM_LoginBonus: no template " + GachaViewPath);
            return;
        }
        mGachaViewController = UiTools.AddChild(C_PosPanel.go_Main, template);
        var group = mGachaViewController.GetComponent<Corvelle.Engine.UI.GroupFader>() ?? mGachaViewController.AddComponent<Corvelle.Engine.UI.GroupFader>();
        group.Alpha = 0;
        group.Fade(1, 0.5f).SetEase(Ease.InSine);
        tfHeaderPanel?.SceneObject.SetActive(true);
        // Moved behind its siblings in order, so it is drawn over them and its back button can be
        // reached.
        tfHeaderPanel?.SceneObject.SetAsLastSibling();
    }

    protected override void Header_back_Click()
    {
        if (mGachaViewController is not { } view || !view) return;
        // Cleared before the fade, so a second tap during that half second returns at the check
        // above instead of starting another fade.
        mGachaViewController = null;
        var group = view.GetComponent<Corvelle.Engine.UI.GroupFader>() ?? view.AddComponent<Corvelle.Engine.UI.GroupFader>();
        group.Fade(0, 0.5f).SetEase(Ease.InSine).OnComplete(() =>
        {
            UiTools.Destroy(view);
            tfHeaderPanel?.SceneObject.SetActive(false);
        });
    }

    /// <summary>
    /// A missing time manager answers null, which the callers treat as no network time. The time
    /// arrives through a callback, so all work that depends on it sits inside the callers' lambdas.
    /// </summary>
    private static void AskTime(Action<DateTime?> answer)
    {
        if (NTPTimeManager.Instance is { } ntp) ntp.GetNow(answer);
        else answer(null);
    }
}
