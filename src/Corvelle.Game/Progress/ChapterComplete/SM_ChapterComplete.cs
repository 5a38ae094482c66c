/*
 * Start loads the texts and bonus rows, gives the release gift and starts PopupRoutine, which
 * walks the popups one after another and then changes the scene. Each step clears the shared done
 * flag, opens a popup and waits until an answer callback sets the flag. The share step also uses
 * shareOpen and shareGranted, because its report comes from the share controller and may arrive
 * late or twice. A callback that does not lead to done leaves the routine waiting, so each path
 * through the answers has to end there.
 */
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Social;

namespace Corvelle.Game.Progress.ChapterComplete;

/// <summary>
/// Shown once per chapter after its last stage: the early-clear reward, the share popup with its
/// coin bonus, the review request, then the way on. The first visit also leaves a one-time gift in
/// the present box.
/// </summary>
public class SM_ChapterComplete : SceneMainManager
{
    public const string TextTable = "ChapterComplete/ChapterComplete_UI";
    public const string BonusTable = "ChapterComplete/StageSNSBonus";
    public const string SoukiClearBodyPath = "PopupChild_SoukiClear";
    public const string Bundle = "chaptercomplete";
    /// <summary>
    /// While this preference is absent, chapter 3 also asks for a review.
    /// </summary>
    public const string SharedKey = "srting_SNSChapterShared";
    public const int GiftReason = 10;
    public const int ShareBonusReason = 9;
    /// <summary>The row of the line the free-reading campaign puts in front of a share.</summary>
    public const string CampaignLineKey = "Share_Campaign";

    /// <summary>One row per chapter, in chapter order.</summary>
    public sealed class StageSNSBonusData
    {
        /// <summary>
        /// PopupRoutine picks a row by its position in the list, not by this value, so the order of
        /// the rows matters.
        /// </summary>
        public string ChapterNo { get; set; } = "";

        public string Contain { get; set; } = "";

        public string Image { get; set; } = "";

        /// <summary>
        /// Both the amount promised in the share popup and the amount put into the present box.
        /// </summary>
        public int Coin { get; set; }
    }

    public Dictionary<string, string> csvDictTextUI = new();
    public List<StageSNSBonusData> mStageSNSBonusDataCSV = new();
    public PresentBoxManager? GC_PresentBoxManager;
    public ShareMissionController? GC_ShareMission;
    public Text? mChapterPlate;

    /// <summary>
    /// Set by the answer callbacks to let PopupRoutine go on. One flag is enough because the steps
    /// run one at a time.
    /// </summary>
    private bool done;
    /// <summary>
    /// True while the share step waits; a report that comes after it has ended pays nothing.
    /// </summary>
    private bool shareOpen;
    /// <summary>
    /// Stays true once the coins are granted, so sharing again in this scene pays no second bonus.
    /// </summary>
    private bool shareGranted;

    public bool ShareGranted => shareGranted;

    private static StageDataManager? Progress => StageDataManager.Instance;

    protected override void Start()
    {
        base.Start();
        csvDictTextUI = ReadTexts();
        mStageSNSBonusDataCSV = ReadBonuses();
        // The box is looked up before the gift, which puts its presents into it. The tables are
        // read earlier still, as the popups take their texts and coins from them.
        GC_PresentBoxManager = PresentBoxManager.Find();
        GiveReleaseGift();
        ShowPopup();
    }

    public string GetUIText(string key) => csvDictTextUI.TryGetValue(key, out var text) ? text : "";

    public void ShowPopup() => StartRoutine(PopupRoutine());

    /// <summary>The flag and the presents in one write (the presents go into the box after it), so a crash neither gives the gift twice nor loses it.</summary>
    private void GiveReleaseGift()
    {
        var prefs = Engine.Preferences;
        if (prefs.GetInt(PPKey.int_AppFlg_ReleaseCampaign, 0) != 0) return;
        // The using declaration holds the batch open until the method returns, so it spans the
        // flag and the three presents.
        using var gift = prefs.Batch();
        prefs.SetInt(PPKey.int_AppFlg_ReleaseCampaign, 1);
        prefs.Save();
        if (GC_PresentBoxManager is not { } box) return;
        box.CreatePresentRecord(enumPresentType.FreeStone, 100, GiftReason);
        box.CreatePresentRecord(enumPresentType.Coin, 2000, GiftReason);
        box.CreatePresentRecord(enumPresentType.DashJelly, 3, GiftReason);
    }

    private IEnumerator PopupRoutine()
    {
        var progress = Progress;
        // Without a completed stage there is no chapter to show, so the player is sent home
        // instead of being left on an empty scene.
        if (progress?.mCompletedStageData is not { } stage)
        {
            Log.Error("ChapterComplete: no completed stage; going home");
            SceneLoadManager.Instance?.LoadScene(SceneName.Home, 0.8f);
            yield break;
        }
        int c = stage.Chapter;
        var chapter = progress.GetChapterCSVData(c);
        if (mChapterPlate is not null) mChapterPlate.Value = chapter.ChapterName;
        // Marked and saved before the first popup, so quitting halfway through the popups does not
        // lose the mark.
        progress.SetStageSNSDone(c);
        Engine.Preferences.Save();
        AppManager.AppManagerInstance?.GC_EventManager?.SummerEventChapterComplete(c, false);

        if (progress.GetStatusOfSoukiClear(c) == SoukiClearStatus.SoukiClearSuccess)
        {
            // Cleared before the popup opens; a value left over from an earlier step would end the
            // wait at once.
            done = false;
            AudioManager.AudioManagerInstance?._SetData_SE("kira", 1, false, false);
            var popup = ShowPopupWithPrefabs(PopupType.M, SoukiClearBodyPath, "btn_close", null, null, _ => done = true);
            if (popup?.mPrefabGameObject is { } body) FillSoukiClear(body, c, chapter);
            AudioManager.AudioManagerInstance?._Play("kira");
            yield return WaitFor.Until(() => done);
        }

        // Rows start at index 0 and chapters at 1, so chapter 3 reads row 2. A chapter outside the
        // table logs an error and goes on without the share step.
        if (c >= 1 && c <= mStageSNSBonusDataCSV.Count)
        {
            var bonus = mStageSNSBonusDataCSV[c - 1];
            done = false;
            shareOpen = true;
            // %a becomes the chapter and %b the coins: chapter 3 with a bonus of 500 fills in "3"
            // and "500".
            ShowPopupText(PopupType.S, GetUIText("Share_Title"),
                GetUIText("Share_Info").Replace("%a", Number(c)).Replace("%b", Number(bonus.Coin)),
                "btn_close", null, GetUIText("Share_Button"), answer => ShareAnswered(answer, bonus), false);
            yield return WaitFor.Until(() => done);
            shareOpen = false;
        }
        else Log.Error("ChapterComplete: no share bonus row for chapter " + Number(c));

        // Chapters 1 and 12 ask for a review unconditionally, chapter 3 just while SharedKey is
        // unset. The text keys end in the chapter number, so a further chapter here needs its own
        // rows, such as Review_title5.
        if (c == 1 || c == 12 || (c == 3 && !Engine.Preferences.HasKey(SharedKey)))
        {
            done = false;
            ShowPopupText(PopupType.S, GetUIText("Review_title" + Number(c)), GetUIText("Review_info" + Number(c)),
                GetUIText("Review_Button_Cancel"), null, GetUIText("Review_Button_OK"), ReviewAnswered, false);
            yield return WaitFor.Until(() => done);
        }

        // Chapter 1 ends on the title scene, loaded by the popup's answer. The routine stops here
        // so that the stage's own GoToScreen is not loaded as well.
        if (c == 1)
        {
            ShowPopupText(PopupType.S, GetUIText("TutorialComp_Title"), GetUIText("TutorialComp_Info"), null, null, "btn_ok",
                _ => SceneLoadManager.Instance?.LoadScene(SceneName.Title, 0.8f));
            yield break;
        }
        SceneLoadManager.Instance?.LoadScene(stage.GoToScreen.Length > 0 ? stage.GoToScreen : SceneName.Home, 0.8f);
    }

    private void ShareAnswered(PopupCallback answer, StageSNSBonusData bonus)
    {
        // Any answer but the orange button declines the share and ends the step. The orange one
        // leaves done unset: the step then ends through the report's popup or when the player
        // closes this one.
        if (answer != PopupCallback.ButtonOrange)
        {
            done = true;
            PopupClose(true, true);
            return;
        }
        // the dialog stays answerable, so a share that never reports can still be closed
        if (goPopupList.Count > 0 && goPopupList[^1].GetComponent<PopUp_Common>() is { } popup) popup.ClickFlg = true;
        var text = bonus.Contain;
        if (AppManager.AppManagerInstance is { isReadHoudaiRunning: true }) text = GetUIText(CampaignLineKey) + text;
        // Reuses the controller held in the field, then one already on this object, and adds one
        // just if both are missing, so repeated presses share a single controller.
        GC_ShareMission ??= SceneObject.GetComponent<ShareMissionController>() ?? SceneObject.AddComponent<ShareMissionController>();
        // Set before the mission starts, so the report finds its receiver.
        GC_ShareMission.MissionCompleteCallback = () => Shared(bonus);
        GC_ShareMission.StartShareMission(text, bonus.Image);
    }

    /// <summary>The share's report: the first one while the share popup is up grants the coins.</summary>
    private void Shared(StageSNSBonusData bonus)
    {
        // Drops a second report, and one that arrives after the player has closed the share popup.
        if (shareGranted || !shareOpen) return;
        shareGranted = true;
        // The box is looked up again if it is null or tests false.
        if (GC_PresentBoxManager is not { } box || !box) GC_PresentBoxManager = box = PresentBoxManager.Find();
        box.CreatePresentRecord(enumPresentType.Coin, bonus.Coin, ShareBonusReason);
        // %a stands for the coins in this text, whereas in Share_Info it stands for the chapter.
        ShowPopupText(PopupType.S, GetUIText("Share_Title"), GetUIText("Share_InfoComplete").Replace("%a", Number(bonus.Coin)),
            "btn_close", null, null, _ =>
            {
                done = true;
                PopupClose(true, true);
            }, false);
    }

    private void ReviewAnswered(PopupCallback answer)
    {
        // The gray button ends the step at once. Other answers open the review page and, half a
        // second later, a closing popup whose answer sets done, so PopupRoutine keeps waiting
        // until then.
        if (answer == PopupCallback.ButtonGray)
        {
            done = true;
            PopupClose(true, true);
            return;
        }
        SocialManager.Instance?.call_ReviewURL();
        Wait(0.5f, () => ShowPopupText(PopupType.S, GetUIText("Review_CompleteTitle"), GetUIText("Review_Complete"), "btn_close", null, null,
            _ =>
            {
                done = true;
                PopupClose(true, true);
            }, false));
    }

    /// <summary>
    /// Fills the early-clear popup by child path, so renaming a child in the prefab leaves its
    /// template content in place without an error. %T takes the chapter's own bonus texts, and the
    /// picture names carry the chapter number.
    /// </summary>
    private void FillSoukiClear(SceneObject body, int c, ChapterData chapter)
    {
        SetText(body, "HeaderText", GetUIText("EarlyCompletion_Title"));
        SetText(body, "Top/ImageL/text", GetUIText("EarlyCompletion_Info01").Replace("%T", chapter.BonusTextLeft));
        SetPicture(body, "Top/ImageL", "chaptercomplete/gallery_still_" + Number(c) + "_souki");
        SetText(body, "Top/ImageR/text", GetUIText("EarlyCompletion_Info02").Replace("%T", chapter.BonusTextRight));
        SetPicture(body, "Top/ImageR", "chaptercomplete/chaptercomplete_early_" + Number(c));
        SetText(body, "Bottom/SpriteL/text", GetUIText("EarlyCompletion_Info04"));
        SetText(body, "Bottom/SpriteR/text", GetUIText("EarlyCompletion_Info03"));
    }

    private static void SetText(SceneObject body, string path, string value)
    {
        if (body.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>A picture the bundle lacks leaves the template's own; a found one is drawn in its own colours, not the template's tint.</summary>
    private static void SetPicture(SceneObject body, string path, string asset)
    {
        if (body.FindChild(path)?.GetComponent<Image>() is not { } image || AbdlManager.Load<Sprite>(Bundle, asset) is not { } sprite) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }

    /// <summary>
    /// A missing table is logged and gives an empty dictionary; GetUIText then returns "" and the
    /// popups still run.
    /// </summary>
    private static Dictionary<string, string> ReadTexts()
    {
        try
        {
            return CSVExtensions.LoadCSVToDictionary(TextTable);
        }
        catch (FileNotFoundException e)
        {
            Log.Error(e.Message);
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// A missing table gives an empty list, which makes PopupRoutine skip the share step for each
    /// chapter.
    /// </summary>
    private static List<StageSNSBonusData> ReadBonuses()
    {
        try
        {
            return CSVExtensions.Parse<StageSNSBonusData>(BonusTable);
        }
        catch (FileNotFoundException e)
        {
            Log.Error(e.Message);
            return new List<StageSNSBonusData>();
        }
    }

    /// <summary>
    /// Invariant culture keeps the digits in texts, picture names and text keys the same on each
    /// device.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
