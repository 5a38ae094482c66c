/*
 * Shows one chapter cell the way ChapterViewController tells it to and plays the cell's entrance,
 * exit and unlock. The controller sets mChapterIndex and the plain picture name before it calls
 * SetChapterStatus, because the open branch counts the stages saved for that index. A cell built
 * as locked turns open later through UnlockChapter, which ends in the same state as the open
 * branch but gets there with a cross-fade. Only the count is worked out here, from the saved stage
 * string.
 */
using System.Globalization;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>One chapter of the chapter list: its picture, locked or open, its count, its full-clear mark and deadline timer.</summary>
public class ChapterCellController : ExtendedBehaviour
{
    public static readonly Color LockedTint = new(0.64f, 0.64f, 0.64f, 1);

    public Action? CellClick;
    public SceneObject? mMainImage;
    public int mChapterIndex;
    /// <summary>The picture name shown on the main image.</summary>
    public string mThumbnailName = "";

    public void SetDeadline()
    {
        var progress = StageDataManager.Instance;
        // The explicit bool picks the overload that only says whether the deadline is still ahead;
        // the other one calls back with an int code.
        progress?.CompareNowWithSoukiClear((bool inTime) =>
        {
            // The time may arrive after the list was rebuilt, so a destroyed cell is left alone.
            if (!this || SceneObject.FindChild("ClearTimer") is not { } timer) return;
            timer.SetActive(true);
            timer.Transform.MoveLocalY(timer.Transform.LocalPosition.Y + 5, 1f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
            // A passed deadline still shows the moving timer, but its text is not written.
            if (inTime && progress.GetCurrentSoukiClearDeadline() is { } deadline
                && timer.FindChild("Countdown_Txt")?.GetComponent<Text>() is { } text)
                text.Value = deadline.ToString("MM/dd HH:mm", CultureInfo.InvariantCulture);
        });
    }

    public void SetThumbnail(string image)
    {
        mThumbnailName = image;
        StageSelectAtlas.Show(mMainImage?.GetComponent<Image>(), image);
    }

    public void SetChapterName(string name)
    {
        if (SceneObject.FindChild("text") is not { } text) return;
        text.SetActive(true);
        if (text.GetComponent<Text>() is { } label) label.Value = name;
    }

    /// <summary>
    /// Takes one digit of the list's status string; a character other than 0, 1 or 2 leaves the
    /// cell as it is.
    /// </summary>
    public void SetChapterStatus(char state, string thumbnail)
    {
        switch (state)
        {
            case '1' or '2':
                if (GetComponent<Button>() is { } button) button.Interactable = true;
                // The open picture has the locked one's name with "+" appended.
                SetThumbnail(thumbnail + "+");
                CountText();
                break;
            case '0':
                if (mMainImage?.GetComponent<Image>() is { } image) image.Color = LockedTint;
                SceneObject.FindChild("Lock")?.SetActive(true);
                SetThumbnail(thumbnail);
                break;
        }
    }

    public void UnlockChapter()
    {
        var audio = AudioManager.AudioManagerInstance;
        audio?._SetData_SE("stage_unlock");
        audio?._Play("stage_unlock");
        if (SceneObject.FindChild("Lock")?.GetComponent<Image>() is { } padlock) padlock.Fade(0, 0.5f).SetEase(Ease.InSine);
        if (mMainImage is { } main && main.GetComponent<Image>() is { } image)
        {
            // the locked picture dissolves over the open one
            var copy = SceneObject.Instantiate(main, SceneObject);
            copy.Transform.LocalPosition = main.Transform.LocalPosition;
            // Expects the plain name a locked cell holds, since "+" is appended to it below.
            var from = mThumbnailName;
            image.Color = Color.White;
            SetThumbnail(from + "+");
            // Each call moves its object to the front of the child order, so main ends first and
            // the copy second: the copy draws over main, and both stay behind the cell's other
            // children.
            copy.SetAsFirstSibling();
            main.SetAsFirstSibling();
            if (copy.GetComponent<Image>() is { } old) old.Fade(0, 0.5f).SetEase(Ease.InSine).OnComplete(() => SceneObject.Destroy(copy));
        }
        if (GetComponent<Button>() is { } button) button.Interactable = true;
        CountText();
    }

    public void DoInAnimation(int order)
    {
        var group = GetComponent<GroupFader>()!;
        group.Alpha = 0;
        group.Fade(1, 0.5f).SetEase(Ease.InSine).SetDelay(order * 0.08f);
        // The resting place is read before the shift, so the cell starts 50 to the right and
        // slides back to it; order 2 starts after 0.16 s.
        float x = Transform.LocalPosition.X;
        Transform.LocalPosition = Transform.LocalPosition with { X = x + 50 };
        Transform.MoveLocalX(x, 0.5f).SetEase(Ease.InSine).SetDelay(order * 0.08f);
    }

    public void DoOutAnimation(int order)
    {
        GetComponent<GroupFader>()!.Fade(0, 0.5f).SetEase(Ease.OutSine).SetDelay(order * 0.08f);
        Transform.MoveLocalX(Transform.LocalPosition.X + 50, 0.5f).SetEase(Ease.OutSine).SetDelay(order * 0.08f);
    }

    public void ChapterCellClick() => CellClick?.Invoke();

    private void CountText()
    {
        // A chapter without a stage string counts as empty, which gives "00/0" and no full-clear
        // mark (chapter 8 gives "00/25").
        var stages = ProgressString.Stage(mChapterIndex) is { } s ? Engine.Preferences.GetString(s.Key, "") : "";
        var (text, allClear) = ChapterListRules.Count(mChapterIndex, stages);
        if (allClear) SceneObject.FindChild("Clear")?.SetActive(true);
        if (SceneObject.FindChild("StageStatusTxt")?.GetComponent<Text>() is { } count)
        {
            count.SceneObject.SetActive(true);
            count.Value = text;
        }
    }
}
