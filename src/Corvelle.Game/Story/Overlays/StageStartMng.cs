/*
 * Fills the chapter title card and runs its intro. StageStartOverlay.Build makes the objects and
 * sets the references, and Show then sets iStartStageNo and ScreenTapCallBack; the number must be
 * in place before Start, which reads it. Start changes the sound, chooses title and text, shows
 * the matching blood picture and hands the parts to OverlayIntro. A tap on the sand frame finishes
 * the intro through skipAnim, and a tap on the button runs the callback through nextScene.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The chapter's (or special story's) title card; its tap runs the talk manager's callback.</summary>
public class StageStartMng : ExtendedPrefabScript
{
    public int iStartStageNo = 1;
    public SceneObject[] goBloods = [];
    public Image? uiifaStageName;
    public Text? txtTitle;
    public Text? txtStageText;
    public Text? TapScreen;
    public SceneObject? goBtn;
    public Image? imgSandFrame;
    public SM_Game? GC_GameManager;
    public Action? ScreenTapCallBack;

    public const string IntroId = "StageStart";

    /// <summary>The intro starts as the cover over the card lifts.</summary>
    public const float IntroStart = 0.4f;

    /// <summary>The card's parts that fade in, in order; set by the template.</summary>
    public SceneObject[] IntroParts = [];

    /// <summary>The title picture asked for; the picture stays when the atlas lacks it.</summary>
    public string TitleName = "";

    public SpriteAtlas? Atlas;

    protected override void Start()
    {
        GC_GameManager = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        setAudioInScene();
        jadgeStory();
        screenBlood(iStartStageNo);
        OverlayIntro.PlayToTap(IntroId, IntroParts, IntroStart, TapScreen, goBtn, imgSandFrame);
    }

    /// <summary>
    /// Works by id, so it reaches the tweens registered under IntroId and needs no reference to
    /// them.
    /// </summary>
    public void skipAnim() => Tweens.Complete(IntroId);

    public void tapBtnTween() => OverlayIntro.Blink(TapScreen);

    public void btnActive() => OverlayIntro.OpenTap(IntroId, goBtn, imgSandFrame);

    public void setAudioInScene()
    {
        // Without an audio manager the whole method is skipped, the reset of the remembered music
        // name included.
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._Stop(enumSoundType.BGM, 0.5f);
        audio._SetData_SE("stagestart");
        audio._Play("stagestart");
        // the script's next music starts even when it names the music that played before the title
        if (Engine.Find("TalkManager")?.GetComponent<TalkManager>()?.Appliers.Sound is TalkSound sound) sound.strBGMNameTmp = "";
    }

    public void jadgeStory()
    {
        // With no app manager the mode is None, which leads to the chapter title like any mode
        // other than ShortStory.
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        string shortStory = GlobalData.sPlayingShortStoryName;
        // Both the mode and the name must fit. "SS-3" in ShortStory mode gives the row "SS-3" and
        // the title "Special Story 3"; otherwise number 7 gives the row "Stage7" and "Chapter 7".
        bool special = mode == AppManager.enumGameMode.ShortStory && StageStartOverlay.IsSpecialStory(shortStory);
        string row = special ? shortStory : "Stage" + iStartStageNo;
        TitleName = StageStartOverlay.TitleImage(mode, shortStory, iStartStageNo);
        if (uiifaStageName is not null && Atlas is not null && Atlas.TryGet(TitleName, out var plate))
        {
            uiifaStageName.Sprite = plate;
            // Build makes this image fully transparent, so the white is what lets the picture
            // show.
            uiifaStageName.Color = Color.White;
            uiifaStageName.SetNativeSize();
        }
        if (txtTitle is not null) txtTitle.Value = special ? "Special Story " + shortStory[3..] : "Chapter " + iStartStageNo;
        string text = "";
        try
        {
            var table = LoadCSV("StageStart", false);
            int r = CSVMethod._GetIndex_RowNoErrorChk(ref table, row);
            // Column 1 holds the card's text, with "@" for a line break: "A@B" becomes two lines.
            // A negative row index or a table with a single column is logged and leaves the text
            // empty.
            if (r >= 0 && table.GetLength(1) > 1) text = (table[r, 1] ?? "").Replace("@", "\n");
            else StageStartOverlay.LogMissingRow(row);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            // A missing or invalid table ends like a missing row, with a warning and an empty
            // text; other exceptions pass through.
            StageStartOverlay.LogMissingRow(row);
        }
        if (txtStageText is not null) txtStageText.Value = text;
    }

    public void screenBlood(int iStageNo)
    {
        // Index 0 belongs to stage number 10, so 10, 11 and 12 each show one of Build's three
        // pictures and any other number hides them all.
        for (int i = 0; i < goBloods.Length; i++) goBloods[i].SetActive(iStageNo - 10 == i);
    }

    public void nextScene() => ScreenTapCallBack?.Invoke();
}
