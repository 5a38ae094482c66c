/*
 * Runs the early-clear banner of the chapter on show and its re-read button. SetupSoukiClear picks
 * the banner's text from the challenge status and stores in OnSoukiClearTapped what a tap should
 * open. For a lost challenge that popup leads to StartCoinUnlock, which sells the bonus still. The
 * re-read button sells the FreePlay status through the scene's coin dialog. In both purchases the
 * new state is set and saved first, and the display is changed afterwards. All popups go through
 * sceneManager, and without it they do not open.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress.StageSelect.Templates;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The early-clear banner with its popups and coin unlock, and the re-read button.</summary>
public partial class StageDetailViewController
{
    public const string SoukiClearInfoPath = "Popup/Popup_SoukiClearInfo";
    public const string AboutSoukiClearPath = "AboutSoukiClear";

    public enum SoukiClearInfoVariant
    {
        /// <summary>The challenge has not begun.</summary>
        NotStarted,

        /// <summary>The challenge is under way.</summary>
        Running,

        /// <summary>The deadline passed while the challenge ran.</summary>
        Over,

        /// <summary>The challenge failed; its still can be bought with coins.</summary>
        Failed,
    }

    /// <summary>What a tap on the banner opens now; null while it takes no tap.</summary>
    public Action? OnSoukiClearTapped;

    /// <summary>
    /// Looked up anew at each read, so code that runs later in a callback should keep a local copy,
    /// as StartCoinUnlock does.
    /// </summary>
    private ChapterData Chapter => StageDataManager.Instance!.GetChapterCSVData(mCurrentChapter);

    public void SetupSoukiClear()
    {
        // Cleared first, so an action from an earlier setup cannot survive when the status now
        // shows no banner or its time answer is still awaited.
        OnSoukiClearTapped = null;
        if (mSoukiClearSprite is not { } banner) return;
        var progress = StageDataManager.Instance!;
        var chapter = Chapter;
        var bonus = SoukiClearBannerRules.BonusText(chapter.BonusText);
        // Hidden for each status and turned on again only by the failed case.
        banner.FindChild("ButtonCoin")?.SetActive(false);
        switch (progress.GetStatusOfSoukiClear(mCurrentChapter))
        {
            case SoukiClearStatus.SoukiClearLock:
                banner.SetActive(true);
                BannerText(UIText("SoukiClearNotStart"));
                OnSoukiClearTapped = () => ShowSoukiClearInfo(SoukiClearInfoVariant.NotStarted, bonus, "");
                break;
            case SoukiClearStatus.SoukiClearRunning:
                banner.SetActive(true);
                // without a time answer the banner keeps its template text and takes no tap
                progress.CompareNowWithSoukiClear((int answer) =>
                {
                    // The answer may come after the map has been closed, and the destroyed banner
                    // must not be touched then.
                    if (!EngineObject.IsAlive(banner)) return;
                    switch (answer)
                    {
                        case SoukiClearDeadline.InTime:
                            // The invariant culture keeps the slash and colon of the pattern,
                            // which other cultures may replace with their own separators. Without
                            // a deadline the text gets an empty string.
                            var deadline = progress.GetCurrentSoukiClearDeadline()?.ToString("MM/dd HH:mm", CultureInfo.InvariantCulture) ?? "";
                            BannerText(UIText("SoukiClearDuring").Replace("%t", deadline));
                            OnSoukiClearTapped = () => ShowSoukiClearInfo(SoukiClearInfoVariant.Running, bonus, deadline);
                            break;
                        case SoukiClearDeadline.Over:
                            BannerText(UIText("SoukiClearOver"));
                            OnSoukiClearTapped = () => ShowSoukiClearInfo(SoukiClearInfoVariant.Over, bonus, "");
                            break;
                        // Any answer other than in time or over is shown as not started. The null
                        // bonus leaves the template's bottom text in place.
                        default:
                            BannerText(UIText("SoukiClearNotStart"));
                            OnSoukiClearTapped = () => ShowSoukiClearInfo(SoukiClearInfoVariant.NotStarted, null, "");
                            break;
                    }
                });
                break;
            // The coin offer stands only while the still is not opened. Once it is bought, the
            // same failed status falls to the default case and the banner stays hidden.
            case SoukiClearStatus.SoukiClearFailed when progress.GetStatusOfStill(chapter.UnlockStill) != StillAndBGState.Opened:
                banner.SetActive(true);
                BannerText(UIText("SoukiClearOver"));
                banner.FindChild("ButtonCoin")?.SetActive(true);
                OnSoukiClearTapped = () => ShowSoukiClearInfo(SoukiClearInfoVariant.Failed, bonus, "");
                break;
            default:
                banner.SetActive(false);
                break;
        }
    }

    /// <summary>The banner's button.</summary>
    public void SoukiClearBannerClicked()
    {
        if (OnSoukiClearTapped is null) return;
        AudioManager.AudioManagerInstance?._Play("button");
        OnSoukiClearTapped();
    }

    /// <summary>The information popup; <paramref name="bonus"/> null keeps the template's bottom text.</summary>
    public PopUp_Common? ShowSoukiClearInfo(SoukiClearInfoVariant variant, string? bonus, string deadline)
    {
        if (sceneManager is not { } scene) return null;
        bool failed = variant == SoukiClearInfoVariant.Failed;
        bool pressed = false;
        // Only the failed variant has an orange button, and its callback decides itself whether to
        // close or go on to the purchase. For the others the callback returns at once. The last
        // argument differs in the same way.
        var popup = scene.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, SoukiClearInfoPath, "btn_close", null,
            failed ? UIText("Button_CoinTxt") : null, answer =>
            {
                if (!failed) return;
                if (answer == SceneMainManager.PopupCallback.ButtonOrange)
                {
                    // A second press of the orange button is ignored, so only one coin
                    // confirmation opens.
                    if (pressed) return;
                    pressed = true;
                    StartCoinUnlock();
                }
                else scene.PopupClose(true, true);
            }, !failed);
        // Without a body there are no texts or buttons to fill, and the popup is returned as it
        // is.
        if (popup?.mPrefabGameObject is not { } body) return popup;
        popup.SetText_HeaderText(UIText("SoukiClear_Title"));
        var chapter = Chapter;
        var during = body.FindChild("Frame/Text_TopDuring");
        switch (variant)
        {
            case SoukiClearInfoVariant.NotStarted:
                during?.SetActive(false);
                body.FindChild("Frame/Text_TopNotStart")?.SetActive(true);
                break;
            case SoukiClearInfoVariant.Running:
                // The template text carries the marks %c for the chapter number and %d for the
                // deadline. The other variants hide this text and turn on their own.
                if (during?.GetComponent<Text>() is { } text)
                    text.Value = text.Value.Replace("%c", mCurrentChapter.ToString(CultureInfo.InvariantCulture)).Replace("%d", deadline);
                break;
            // Over and Failed share the same top text; they differ in the orange button and in
            // what follows it.
            default:
                during?.SetActive(false);
                if (body.FindChild("Frame/Text_TopOver") is { } over)
                {
                    over.SetActive(true);
                    if (over.GetComponent<Text>() is { } overText) overText.Value = overText.Value.Replace("%c", chapter.Index.ToString(CultureInfo.InvariantCulture));
                }
                break;
        }
        if (bonus is not null && body.FindChild("Frame/Text_Bottom")?.GetComponent<Text>() is { } bottom) bottom.Value = bonus;
        body.FindChild("ButtonRight")?.GetComponent<Button>()?.OnClick.AddListener(ShowPopupAboutSoukiClear);
        body.FindChild("ButtonLeft")?.GetComponent<Button>()?.OnClick.AddListener(ShowPopupBonusListSoukiClear);
        return popup;
    }

    /// <summary>
    /// The bonus still for coins after a lost challenge. The confirmation tests the balance again at
    /// the press; the still is saved open right after the spend, before any view is shown.
    /// </summary>
    public void StartCoinUnlock()
    {
        if (sceneManager is not { } scene) return;
        // Read once, so the price asked and the still opened belong to the same chapter even if
        // the map changes while the dialog is up.
        var chapter = Chapter;
        scene.ShowPopupCoin(chapter.SoukiClearUnlockCoin, UIText("SoukiClearCoinUnlockPopupTitle"), UIText("SoukiClearCoinUnlockPopupBody"), () =>
        {
            StageDataManager.Instance!.SetStatusOfStill(chapter.UnlockStill, StillAndBGState.Opened);
            Engine.Preferences.Save();
            // Taps are taken away before the fade starts, so the fading banner cannot offer the
            // still a second time.
            OnSoukiClearTapped = null;
            if (mSoukiClearSprite is { } banner)
            {
                // The banner is switched off only when the fade ends; without a fader it goes at
                // once.
                if (banner.GetComponent<GroupFader>() is { } fader)
                    fader.Fade(0, 0.5f).SetEase(Ease.InSine).OnComplete(() => banner.SetActive(false));
                else banner.SetActive(false);
            }
            scene.ShowBuySuccessful(StageSelectTemplates.UnlockSoukiClearSuccessPath, true);
        });
    }

    public void ShowPopupAboutSoukiClear()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        var popup = sceneManager?.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, AboutSoukiClearPath, "btn_close", null, null, null);
        if (popup?.mPrefabGameObject is not { } body) return;
        popup.SetText_HeaderText(UIText("SoukiClear_Title"));
        var progress = StageDataManager.Instance!;
        // The list is in chapter order starting from 0 while the cells are named from 1, so index
        // 0 belongs to "Cell (1)".
        var statuses = progress.GetArrayStatusOfSoukiClear();
        bool chapter9Locked = progress.GetStatusOfChapter(9) == ChapterStatus.Lock;
        for (int i = 0; i < statuses.Count; i++)
        {
            if (body.FindChild("Cells/Cell (" + (i + 1).ToString(CultureInfo.InvariantCulture) + ")") is not { } cell) continue;
            // Index 8 is the ninth cell. That cell and the later ones stay hidden until chapter 9
            // is unlocked. Cells absent from the prefab were skipped above.
            if (i > 7 && chapter9Locked)
            {
                cell.SetActive(false);
                continue;
            }
            switch (statuses[i])
            {
                // The condition belongs to the case: a running chapter whose cell has no image
                // matches nothing here and keeps its look.
                case SoukiClearStatus.SoukiClearRunning when cell.GetComponent<Image>() is { } image:
                    // one colour tween for both the dimming and the half alpha, so two tweens do not fight over the colour
                    image.ColorTo(GlobalData.ColorDisable with { A = 0.5f }, 1f).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo);
                    break;
                case SoukiClearStatus.SoukiClearSuccess:
                    // The cell serves as the pattern for its own stamp. The copy becomes a child
                    // of the cell, loses its children and moves to the centre, which leaves an
                    // image for the clear mark to replace.
                    var stamp = Corvelle.Game.UI.UiTools.AddChild(cell, cell);
                    stamp.Name = "ClearStamp";
                    Corvelle.Game.UI.UiTools.DestroyChildren(stamp.Transform);
                    stamp.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    StageSelectAtlas.Show(stamp.GetComponent<Image>(), "stageselect_clear_txt");
                    break;
            }
        }
    }

    public void ShowPopupBonusListSoukiClear()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        if (sceneManager is not { } scene) return;
        scene.ShowPopupText(SceneMainManager.PopupType.M, UIText("BonusListHeader"),
            SoukiClearBannerRules.BonusList(StageDataManager.Instance!.GetListChapterCSV()), "btn_close", null, null, null);
    }

    /// <summary>Shown only once the tutorial is sent; FreePlay is bought for good and the button then stays still.</summary>
    public void SetupYomikaeshi()
    {
        if (mButtonYomikaeshi is not { } button) return;
        button.SetActive(PPKey.IsTutorialCompleteSend());
        SetupYomikaeshiButton(StageDataManager.Instance!.GetStatusOfChapter(mCurrentChapter));
    }

    /// <summary>
    /// Used both at setup and right after a purchase. A status other than FreePlay changes nothing,
    /// so this can only turn the button to its bought look, not back.
    /// </summary>
    public void SetupYomikaeshiButton(ChapterStatus status)
    {
        if (status != ChapterStatus.FreePlay || mButtonYomikaeshi is not { } button) return;
        if (button.GetComponent<Button>() is { } b) b.Interactable = false;
        if (button.GetComponent<Image>() is { } image) image.Color = Color.White;
        button.FindChild("Lock")?.SetActive(false);
        button.FindChild("HorizontalLayout/Yomikaeshi_o")?.SetActive(true);
        button.FindChild("HorizontalLayout/Yomikaeshi_x")?.SetActive(false);
    }

    public void ButtonYomikaeshiClicked()
    {
        var progress = StageDataManager.Instance!;
        // Kept in a local so that the price, the saved status and the mission test concern the
        // chapter that was tapped.
        int chapter = mCurrentChapter;
        // A second guard beside the disabled button, so a chapter already bought cannot be paid
        // for again from here.
        if (progress.GetStatusOfChapter(chapter) == ChapterStatus.FreePlay) return;
        AudioManager.AudioManagerInstance?._Play("button");
        sceneManager?.ShowPopupYomikaeshiCoin(Chapter.YomikaeshiCoin, chapter, () =>
        {
            // saved first: nothing after the spend can lose what was bought
            progress.SetStatusOfChapter(chapter, ChapterStatus.FreePlay);
            Engine.Preferences.Save();
            // Buying chapter 1 also reports the start mission 3; purchases of other chapters do
            // not.
            if (chapter == 1) AppManager.AppManagerInstance?.GC_StartMissionManager?.AchieveStartMission(3, "1");
            SetupYomikaeshiButton(ChapterStatus.FreePlay);
            // Sent once the status is saved. Circles that registered for it in SetData then show
            // their hints on the open map.
            NotificationCenter.DefaultCenter?.PostNotification(StageCircleCellController.ListenYomikaeshiEvent);
        });
    }

    public void ButtonYomikaeshiDetailClicked()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        sceneManager?.ShowPopupYomikaeshiDetail();
    }

    /// <summary>
    /// Changes only the label. A banner or label that is not there is logged and the setup goes on.
    /// </summary>
    private void BannerText(string text)
    {
        if (mSoukiClearSprite?.FindChild("SoukiClearText")?.GetComponent<Text>() is { } label) label.Value = text;
        else Log.Warning("StageDetailViewController: the banner has no text");
    }

    /// <summary>
    /// Without a scene the text is empty, as it is for an unknown key, so callers can use Replace
    /// directly.
    /// </summary>
    private string UIText(string key) => sceneManager?.GetUIText(key) ?? "";
}
