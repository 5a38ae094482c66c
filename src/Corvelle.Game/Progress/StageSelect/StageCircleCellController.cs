/*
 * Draws one stage circle of the map from its StageData row and reports taps on it and on its hint.
 * SetData does the whole setup: icons, the look for the stage's status, the "now" mark and the
 * outing lock. Two things may wait for a notification, namely the hint until the chapter is bought
 * for re-reading and the "now" mark until its animation is called for. The observers kept for them
 * are removed in OnDestroy. Taps leave through the callbacks OnCircleClicked and OnShowHintPopup,
 * which the owner sets.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>One stage circle of the stage map: number, icons, status look, hint, "now" mark and tap.</summary>
public partial class StageCircleCellController : ExtendedBehaviour
{
    public const string DoNowIconAnimationEvent = "DoNowIconAnimation";
    public const string ListenYomikaeshiEvent = "ListenYomikaeshi";
    public const string NowIconPath = "StageNowIcon";
    public const string StarParticlePath = "StageCircleStarParticle";

    /// <summary>
    /// Invoked when the circle is tapped, not copied during SetData, so the owner may set it before
    /// or after the setup.
    /// </summary>
    public Action? OnCircleClicked;
    public Action<string>? OnShowHintPopup;
    public StageData? mData;
    public SceneObject? particle;
    public bool isCorvaroIcon;
    /// <summary>
    /// True while the outing mission of this circle is not completed; Opened sets it back to false
    /// after the unlock.
    /// </summary>
    public bool IsOutingLocked { get; private set; }

    private NotificationEvent? nowIcon;
    private NotificationEvent? hint;

    /// <summary>
    /// Meant to run once per circle, since it adds listeners, observers and child objects without
    /// removing earlier ones.
    /// </summary>
    public void SetData(StageData row, ChapterStatus chapterStatus)
    {
        mData = row;
        var progress = StageDataManager.Instance!;
        if (SceneObject.FindChild("text")?.GetComponent<Text>() is { } number) number.Value = row.Stage.ToString(CultureInfo.InvariantCulture);
        bool locked = row.Status == StageStatus.Lock;
        if (row.Bonus.Length > 0 && SceneObject.FindChild("Bonus") is { } bonus)
        {
            bonus.SetActive(true);
            var image = bonus.GetComponent<Image>();
            // The atlas name is built from the row: a Bonus of "still" would ask for
            // "stageselect_icon_still". An empty Bonus leaves the template's icon as it is.
            StageSelectAtlas.Show(image, "stageselect_icon_" + row.Bonus);
            if (locked && image is not null) image.Color = GlobalData.ColorDisable;
        }
        if (row.Image.Length > 0)
        {
            StageSelectAtlas.Show(GetComponent<Image>(), "stageselect_stage_" + row.Image + "btn");
            if (SceneObject.FindChild("State") is { } state)
            {
                state.SetActive(true);
                var image = state.GetComponent<Image>();
                StageSelectAtlas.Show(image, "stageselect_" + row.Image);
                if (locked && image is not null) image.Color = GlobalData.ColorDisable;
            }
        }
        if (row.Hint.Length > 0)
        {
            // In a chapter bought for re-reading the hint shows at once, as it does for stage 8-27
            // in any chapter status. Elsewhere it waits for the notification that the re-read
            // purchase posts, so it appears without rebuilding the map.
            if (chapterStatus == ChapterStatus.FreePlay || row.Index == "8-27") ShowHint();
            else NotificationCenter.DefaultCenter?.AddObserver(ListenYomikaeshiEvent, hint = ListenYomikaeshiCallback);
            SceneObject.FindChild("Hint/Collider")?.GetComponent<Button>()?.OnClick.AddListener(HintClicked);
        }
        switch (row.Status)
        {
            case StageStatus.Clear:
                if (SceneObject.FindChild("CompletedMark") is { } mark)
                {
                    mark.SetActive(true);
                    var fill = mark.GetComponent<Image>()!;
                    // Starts from empty so that the mark is drawn in over one second.
                    fill.FillAmount = 0;
                    fill.FillTo(1, 1f).SetEase(Ease.InOutQuint);
                }
                break;
            case StageStatus.UnlockKirakira:
                particle = UiTools.AddChild(SceneObject, StarParticlePath);
                break;
            case StageStatus.Lock:
                Disable();
                break;
        }
        // An index of -1 means the stage has no outing. Any other index is pending until that
        // mission is recorded as completed.
        bool pending = row.OdakakeIndex != -1 && !progress.CheckMissionCompleted(row.OdakakeIndex);
        string icon = progress.CorvelIconStage;
        // An explicit icon stage wins over the next stage to play. With "3-5" set and "3-6" next,
        // the mark sits on 3-5; with no icon stage it sits on 3-6. Two empty values mark nothing.
        bool now = icon.Length > 0 ? icon == row.Index : progress.PlayingNextCsvName.Length > 0 && progress.PlayingNextCsvName == row.Index;
        if (now)
        {
            isCorvaroIcon = true;
            var mark = UiTools.AddChild(SceneObject, NowIconPath);
            mark.Transform.LocalPosition = new Vector3(0, 66, 0);
            // Hidden until DoNowIconAnimation shows it, by notification or by the outing unlock.
            mark.SetActive(false);
            // A pending circle gets no observer, so its mark stays hidden until the unlock. Stage
            // 12-40 gets none either while its preference is 1.
            if (pending) IsOutingLocked = true;
            else if (!(icon == "12-40" && Engine.Preferences.GetInt(StageDataManager.SpecialForStage_12_40Key, 0) == 1))
                NotificationCenter.DefaultCenter?.AddObserver(DoNowIconAnimationEvent, nowIcon = DoNowIconAnimation);
        }
        else if (pending) IsOutingLocked = true;
        // Must come before the return for locked stages, so that a locked circle with an outing
        // still gets its lock mark and popup.
        if (pending) SetupOutingLock(row);
        if (locked) return;
        if (pending)
        {
            // The stage itself is open but its outing is not, so the star particle is hidden and
            // the button disabled until PointUnlock and Opened restore them.
            particle?.SetActive(false);
            Disable();
            return;
        }
        GetComponent<Button>()?.OnClick.AddListener(CircleClicked);
    }

    public void DoNowIconAnimation(object? value)
    {
        // The mark is found by its prefab name with "(Clone)" added, so renaming the created
        // object would keep it hidden. Most circles have no mark and leave here.
        if (SceneObject.FindChild(NowIconPath + "(Clone)") is not { } mark) return;
        mark.SetActive(true);
        if (mark.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color with { A = 0 };
            image.Fade(1, 0.5f).SetEase(Ease.InSine);
        }
        mark.Transform.LocalScale = Vector3.Zero;
        mark.Transform.Scale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    public void ListenYomikaeshiCallback(object? value) => ShowHint();

    public void CircleClicked() => OnCircleClicked?.Invoke();

    public void HintClicked()
    {
        if (mData is { } row) OnShowHintPopup?.Invoke(row.Hint);
    }

    protected override void OnDestroy()
    {
        // Without the removal the notification center would go on calling a destroyed circle.
        if (NotificationCenter.DefaultCenter is { } center)
        {
            if (nowIcon is not null) center.RemoveObserver(DoNowIconAnimationEvent, nowIcon);
            if (hint is not null) center.RemoveObserver(ListenYomikaeshiEvent, hint);
        }
        base.OnDestroy();
    }

    private void ShowHint() => SceneObject.FindChild("Hint")?.SetActive(true);

    private void Disable()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = false;
        if (GetComponent<Image>() is { } image) image.Color = GlobalData.ColorDisable;
    }
}
