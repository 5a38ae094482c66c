using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>
/// The gallery's full-screen viewer: one picture, pictures stepped or laid over the first on taps,
/// or an animated still; it closes on the last tap or when the animation ends, once.
/// </summary>
public class CharacterReviewController : ExtendedBehaviour
{
    public const string ScreenTapName = "ScreenTap";
    public const string Still_1_11 = "still/" + still_1_11Mng.Still;
    public const string Still_1_11Bundle = "chap1_img";
    public const float FadeTime = 0.5f;

    /// <summary>The first stage of the list that is cleared decides how many pictures of still 0 stay.</summary>
    public static readonly (string Stage, int Pictures)[] Still_1_0Cuts =
    [
        ("12-0", int.MaxValue), ("11-0", 9), ("10-0", 8), ("9-0", 7), ("8-0", 6), ("7-0", 5), ("6-0", 4), ("3-0", 3), ("2-0", 2), ("1-0", 1),
    ];

    /// <summary>What each tap of still 0 lays over its base, by the count the tap reaches.</summary>
    public static readonly int[][] Still_1_0Layers = [[], [1], [2], [2, 3], [4], [2, 5], [6], [7], [8, 7], [9]];

    public Image? mParentImage;
    public Action? OnClose;
    public int count;
    public List<Sprite>? arraySprites;
    public bool isInsertInOver;
    public bool isStill_1_0;
    public bool flagTap;

    private bool closed;

    /// <summary>The animated still the viewer hosts, when it hosts one.</summary>
    public SceneObject? Hosted { get; private set; }

    public bool IsClosed => closed;

    protected override void Awake()
    {
        if (SceneObject.FindChild(ScreenTapName)?.GetComponent<Button>() is { } tap) tap.OnClick.AddListener(ScreenClicked);
    }

    protected override void Start()
    {
        if (SceneObject.GetComponent<GroupFader>() is { } group)
        {
            group.Alpha = 0;
            group.Fade(1, FadeTime);
        }
    }

    public void SetImage(Sprite image, bool doFade)
    {
        mParentImage ??= AddPicture(SceneObject);
        mParentImage.Sprite = image;
        mParentImage.SetNativeSize();
        KeepTapOnTop();
        if (doFade) FadeIn(mParentImage.SceneObject);
        else flagTap = true;
    }

    public void SetImage(Sprite[] images, bool isInsertInOver)
    {
        if (!HasPictures(images)) return;
        arraySprites = [.. images];
        this.isInsertInOver = isInsertInOver;
        SetImage(arraySprites[0], false);
    }

    public void SetImageForStill_1_0(Sprite[] images)
    {
        if (!HasPictures(images)) return;
        isStill_1_0 = true;
        var stages = StageDataManager.Instance;
        int keep = images.Length;
        foreach (var (stage, pictures) in Still_1_0Cuts)
            if (stages?.GetStatusOfStage(stage) == StageStatus.Clear)
            {
                keep = Math.Min(pictures, images.Length);
                break;
            }
        arraySprites = [.. images.Take(keep)];
        SetImage(arraySprites[0], false);
    }

    public void SetTemplate(SceneObject template, string[] activeObjName) => SetTemplate(template.Name, activeObjName);

    /// <summary>The template comes from the registry by its path under "still/"; an unknown one shows nothing.</summary>
    public void SetTemplate(string template, string[] activeObjName)
    {
        flagTap = true;
        if (Host(StillTemplates.Folder + template) is not { } still) return;
        foreach (var name in activeObjName)
        {
            if (still.FindChild(name) is { } child) child.SetActive(true);
            else Log.Error($"{template}: no child {name} to switch on");
        }
        if (template == StillTemplates.Blow && still.GetComponentInChildren<still_12_38_2Mng>() is { } blow) blow.OnCompleted = ForceClose;
        if (template == StillTemplates.Heartbeat && still.GetComponentInChildren<still_8_16_2Mng>() is { } heart) heart.OnCompleted = ForceClose;
    }

    public void SetPrefab(SceneObject template, string[] activeObjName) => SetTemplate(template, activeObjName);

    public void SetTemplateForStill_12_7(SceneObject? template) => SetTemplateForStill_12_7();

    /// <summary>Still 12-7 in the gallery is the cellar's later return, which ends as a forced close.</summary>
    public void SetTemplateForStill_12_7()
    {
        flagTap = true;
        if (Host(Still_1_11) is not { } still) return;
        if (still.GetComponentInChildren<still_1_11Mng>() is { } cellar) cellar.OnCompleted = ForceClose;
    }

    public void SetPrefabForStill_12_7(SceneObject? template) => SetTemplateForStill_12_7(template);

    public void ScreenClicked()
    {
        if (!flagTap || closed) return;
        flagTap = false;
        if (arraySprites is null || count >= arraySprites.Count - 1)
        {
            Close();
            return;
        }
        if (isStill_1_0)
        {
            LayStill_1_0();
            return;
        }
        count++;
        var picture = arraySprites[count];
        if (!isInsertInOver)
        {
            SetImage(picture, true);
            return;
        }
        UiTools.DestroyChildren(mParentImage!.Transform);
        var over = AddPicture(mParentImage.SceneObject);
        over.Sprite = picture;
        over.SetNativeSize();
        KeepTapOnTop();
        FadeIn(over.SceneObject);
    }

    private void LayStill_1_0()
    {
        UiTools.DestroyChildren(mParentImage!.Transform);
        count++;
        bool last = count == arraySprites!.Count - 1;
        var layers = count < Still_1_0Layers.Length ? Still_1_0Layers[count] : [count];
        foreach (int index in layers)
        {
            if (index >= arraySprites.Count) continue;
            var laid = AddPicture(mParentImage.SceneObject);
            laid.Sprite = arraySprites[index];
            laid.SetNativeSize();
            // the last picture goes beneath the others laid with it
            if (last) laid.SceneObject.SetAsFirstSibling();
        }
        KeepTapOnTop();
        flagTap = true;
    }

    /// <summary>The tap's close: the blur goes as the viewer fades out.</summary>
    private void Close()
    {
        if (closed) return;
        closed = true;
        SceneManager()?.PopupEffect(false);
        if (SceneObject.GetComponent<GroupFader>() is { } group) group.Fade(0, FadeTime).OnComplete(Finish);
        else Finish();
    }

    /// <summary>The end of an animation: at once, and the popup blur goes with the camera's own.</summary>
    public void ForceClose()
    {
        if (closed) return;
        closed = true;
        ImagEffectManager.Instance?.EnableSuperBlue(false);
        SceneManager()?.PopupEffect(false);
        Finish();
    }

    private void Finish()
    {
        OnClose?.Invoke();
        OnClose = null;
        SceneObject.Destroy(SceneObject);
    }

    private SceneObject? Host(string path)
    {
        if (!Engine.Templates.Has(path))
        {
            Log.Error("Gallery viewer: no animated still at " + path);
            return null;
        }
        Hosted = Engine.Templates.Instantiate(path, SceneObject);
        KeepTapOnTop();
        return Hosted;
    }

    /// <summary>An empty list is no request: it is logged and nothing opens.</summary>
    public static bool HasPictures(Sprite[]? images)
    {
        if (images is { Length: > 0 }) return true;
        Log.Error("Gallery viewer: asked to show no pictures");
        return false;
    }

    private Image AddPicture(SceneObject parent) => UiTools.AddChild(parent, GalleryTemplates.EmptySpritePath).GetComponent<Image>()!;

    private void FadeIn(SceneObject picture)
    {
        var group = picture.GetComponent<GroupFader>()!;
        group.Alpha = 0;
        group.Fade(1, FadeTime).SetEase(Ease.InSine).OnComplete(() => flagTap = true);
    }

    private void KeepTapOnTop() => SceneObject.FindChild(ScreenTapName)?.SetAsLastSibling();

    private SceneMainManager? SceneManager() =>
        Engine.FindWithTag(GlobalData.Tag_SceneManager)?.GetComponent<SceneMainManager>();
}
