using System.Collections;
using System.Globalization;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Story.Overlays;

/// <summary>
/// The stage-clear overlay "Game/Panel_GameEndUI": the to-be-continued card with its animated check
/// mark over the blurred game; the player's tap hands over to the talk manager's next scene.
/// </summary>
public class StageClearMng : ExtendedBehaviour
{
    public const float CheckDelay = 0.4f;
    public const float CheckFrameTime = 0.03f;
    public const int CheckFrames = 7;
    public const string NormalCard = "story_tobe";
    public const string VariantCard = "story_tobe_nomal";
    public const string CheckFramePrefix = "story_tobe_check_0";
    public const float BlurDelay = 0.01f;
    public const float BlurRise = 0.3f;
    public const float BlurSize = 2.5f;

    /// <summary>The stage whose clear plays its film first, and the platform level films need.</summary>
    public const string FilmStage = "9-13";

    public const int FilmApiLevel = 18;

    /// <summary>The camera that draws the game picture, which carries the card's blur.</summary>
    public const string GameCamera = "CameraS/CameraMain";

    /// <summary>The stages that end on the variant card.</summary>
    public static readonly string[] VariantStages =
        ["6_33", "6_39", "6_42", "7_10", "7_11", "8_23", "8_29", "8_31", "8_33", "8_35", "8_37", "12_35", "12_43"];

    public Image? ClearImg;
    public Image? uifaCheck;
    public SceneObject? goCheck;
    public bool bNormalClear = true;
    public SpriteAtlas? Atlas;
    public ImagEffectBlur? _ImagEffectBlur;

    /// <summary>The card and the check-mark frame last asked for (the picture stays when the atlas lacks it).</summary>
    public string CardName = "";

    public int CheckFrame = -1;

    protected override void Start()
    {
        // made with the card, so the blur behind popups stays the camera's own until a stage ends
        if (_ImagEffectBlur is null && Engine.Find(GameCamera)?.GetComponent<Camera>() is { } camera)
            _ImagEffectBlur = camera.SceneObject.GetComponent<ImagEffectBlur>() ?? StageClearOverlay.BuildBlur(camera);
        Stage()?.showChapTitleHub();
        chkSpecialStage();
        jadgeNormalClear();
        StartRoutine(DelayedBlur());
    }

    private IEnumerator DelayedBlur()
    {
        yield return WaitFor.Seconds(BlurDelay);
        effectOn();
    }

    public void effectOn() => _ImagEffectBlur?.BlurOnePlay(BlurRise, null, 0.1f, BlurSize);

    public void chkSpecialStage()
    {
        if (StageDataManager.Instance?.mPlayingStageData is { } s && Array.IndexOf(VariantStages, $"{s.Chapter}_{s.Stage}") >= 0)
            bNormalClear = false;
    }

    public void jadgeNormalClear()
    {
        CardName = bNormalClear ? NormalCard : VariantCard;
        SetPicture(ClearImg, CardName);
        if (ClearImg?.SceneObject.FindChild("caption")?.GetComponent<Text>() is { } caption)
            caption.Value = bNormalClear ? "To be continued" : "To be continued…";
        StartRoutine(CheckAnimation());
    }

    private IEnumerator CheckAnimation()
    {
        yield return WaitFor.Seconds(CheckDelay);
        for (int i = 0; i <= CheckFrames; i++)
        {
            changeAtlas(i);
            yield return WaitFor.Seconds(CheckFrameTime);
        }
    }

    public void changeAtlas(int iNo)
    {
        goCheck?.SetActive(true);
        if (iNo < 1 || iNo > CheckFrames) return;
        CheckFrame = iNo;
        SetPicture(uifaCheck, CheckFramePrefix + iNo);
        if (uifaCheck is { } check) check.FillAmount = iNo / (float)CheckFrames;
    }

    /// <summary>The player's tap: leaves the stage once the talk manager's two seconds of lock are over.</summary>
    public void nextScene()
    {
        var game = Stage()?.GC_GameManager ?? Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        if (game?.goRayBloack is { ActiveSelf: true }) return;
        var s = StageDataManager.Instance?.mPlayingStageData;
        if (s is not null && $"{s.Chapter}-{s.Stage}" == FilmStage)
        {
            if (_ImagEffectBlur is not null) _ImagEffectBlur.BlurOptimizedEnable = false;
            ClearImg?.SceneObject.SetActive(false);
            int level = Devices.Current.Info.ApiLevel;
            Log.Info("apiLevel :: " + level.ToString(CultureInfo.InvariantCulture));
            if (level > FilmApiLevel)
            {
                if (Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<IStageFilm>() is { } film)
                {
                    film.PlayVideo();
                    return;
                }
                Log.Warning("Stage " + FilmStage + " has no film to play; it goes on to the next scene");
            }
        }
        Engine.Find("TalkManager")?.GetComponent<TalkManager>()?.nextScene();
    }

    private void SetPicture(Image? image, string name)
    {
        if (image is null || Atlas is null || !Atlas.TryGet(name, out var sprite)) return;
        image.Sprite = sprite;
        // the stand-in's tint and slicing were for the frame, not for a finished picture
        image.Type = image.Type == ImageType.Sliced ? ImageType.Simple : image.Type;
        image.Color = Color.White;
        image.SetNativeSize();
    }

    private StageBase? Stage() => Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<StageBase>();
}
