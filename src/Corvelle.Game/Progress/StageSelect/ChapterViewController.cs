/*
 * Builds the chapter cells in SetupData, then, after a short wait, scrolls to the opening place
 * and lets the visible cells enter in DoInAnimation. The rows, the digits of mChapterData and
 * Cells share one index, the list position, while clicks report the row's chapter number. When a
 * chapter was just opened, mChapterData first shows it locked; DoInAnimation then reloads the
 * saved digits and schedules the cell's unlock. SetupData must run first, since the animations
 * work on the cells and scroll view it finds.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The chapter list: one cell per listed chapter in a horizontal scroll, the first scroll place,
/// the cells' entrance and the unlock of a chapter the last clear opened.
/// </summary>
public class ChapterViewController : ExtendedBehaviour
{
    public const string GridPath = "Scroll View/Viewport/Content";
    public const float VisibleHalfWidth = 600;

    public List<ChapterData> mListCharaCSV = new();
    /// <summary>
    /// One digit per row, '0' for locked; it can differ from the saved string until DoInAnimation
    /// reloads it.
    /// </summary>
    public string mChapterData = "";
    public Action<int>? OnChapterCellClicked;
    public ScrollRect? mScrollRect;
    public int mChapterRunningSoukiClear;
    public SceneObject? CellTemplate;
    public List<ChapterCellController> Cells { get; } = new();

    public bool isUnlockNewChapter { get; set; }

    private SceneObject Grid => SceneObject.FindChild(GridPath)!;

    public void SetupData(bool unlockNewChapter)
    {
        TapNG();
        isUnlockNewChapter = unlockNewChapter;
        var progress = StageDataManager.Instance!;
        mListCharaCSV = progress.GetListChapterCSV();
        mChapterData = Engine.Preferences.GetString(PPKey.Stage_OpenChapter, "");
        if (mChapterData.Length < mListCharaCSV.Count)
            Corvelle.Engine.Logging.Log.Error("Chapter list: \"string_Stage.OpenChapter\" holds " + mChapterData.Length
                + " chapters for " + mListCharaCSV.Count + " rows; the rows beyond it are shown locked");
        // Padding with '0' gives each row a digit, so UpdateCell can index the string even when
        // the saved one is shorter than the table.
        mChapterData = ChapterListRules.Shown(mChapterData, isUnlockNewChapter).PadRight(mListCharaCSV.Count, '0');
        mScrollRect = SceneObject.FindChild("Scroll View")?.GetComponent<ScrollRect>();
        mChapterRunningSoukiClear = progress.GetCurrentSoukiClearChapter();
        UiTools.DestroyChildren(Grid.Transform);
        Cells.Clear();
        for (int i = 0; i < mListCharaCSV.Count; i++)
        {
            var made = UiTools.AddChild(Grid, CellTemplate!);
            made.SetActive(true);
            var cell = made.GetComponent<ChapterCellController>()!;
            Cells.Add(cell);
            UpdateCell(i, cell);
        }
        UpdateCompleted();
    }

    public int NumberOfCells() => mListCharaCSV.Count;

    public void UpdateCell(int index, ChapterCellController cell)
    {
        var row = mListCharaCSV[index];
        if (row.Index == mChapterRunningSoukiClear) cell.SetDeadline();
        // Must come before SetChapterStatus, which counts the stages of this chapter for an open
        // cell.
        cell.mChapterIndex = row.Index;
        cell.SetThumbnail(row.Thumbnail);
        if (cell.SceneObject.FindChild("Number")?.GetComponent<Text>() is { } number) number.Value = "CHAPTER " + row.Index;
        cell.SetChapterStatus(mChapterData[index], row.Thumbnail);
        cell.CellClick = () =>
        {
            // The digit is read at click time, not when the cell is built, so a newly opened
            // chapter accepts clicks once DoInAnimation has reloaded the string.
            if (OnChapterCellClicked is not null && index < mChapterData.Length && mChapterData[index] != '0')
                OnChapterCellClicked(row.Index);
        };
    }

    public void UpdateCompleted() => Wait(0.05f, DoInAnimation);

    public void DoInAnimation()
    {
        TapNG();
        var prefs = Engine.Preferences;
        // Position of the first chapter shown as locked, -1 when there is none; kept only on the
        // chapter 9 path, as the other path works it out anew.
        int current = mChapterData.IndexOf('0');
        bool chapter9 = prefs.GetInt(StageDataManager.UnlockChapter9Key, 0) == 1;
        if (chapter9)
        {
            // Cleared and saved at once, so this path runs once for each time the flag is set.
            prefs.SetInt(StageDataManager.UnlockChapter9Key, 0);
            prefs.Save();
            BringIntoView(1155);
        }
        else
        {
            current = ChapterListRules.Current(mChapterData, StageDataManager.Instance!.CorvelIconStage);
            // With 9 rows, position 4 gives the point 5 * 210 - 105 = 945, the middle of that
            // cell; position 7 goes to the end and position 3 stays at the start.
            var (point, end) = ChapterListRules.FirstScroll(current, mListCharaCSV.Count);
            if (point is { } x) BringIntoView(x);
            else if (end) mScrollRect?.SetHorizontalNormalizedPosition(1);
        }
        // Read after the scroll above, because the choice of visible cells depends on where the
        // grid now stands.
        float g = Grid.Transform.LocalPosition.X;
        int n = 0;
        foreach (var cell in VisibleCells(g)) cell.DoInAnimation(n++);
        if (isUnlockNewChapter)
        {
            // The position is fixed here for the delayed calls below, which run after mChapterData
            // has been replaced.
            int at = current;
            if (chapter9)
                Wait(1f, () => mScrollRect?.ScrollHorizontalTo(1, 1.5f).OnComplete(() => Unlock(at)));
            else if (ChapterListRules.UnlockWithoutNudge(at, mListCharaCSV.Count))
                Wait(1f, () => Unlock(at));
            else
                Wait(1f, () =>
                {
                    float to = (mScrollRect?.HorizontalNormalizedPosition ?? 0) + 0.1f;
                    // Past this limit neither the nudge nor the unlock plays.
                    if (to > 1.25f) return;
                    mScrollRect?.ScrollHorizontalTo(to, 0.25f).OnComplete(() => Unlock(at));
                });
            AudioManager.AudioManagerInstance?._Play("unlock");
            // Brings back the real status of the chapter that was shown locked; its cell keeps the
            // locked look until Unlock reaches it.
            mChapterData = prefs.GetString(PPKey.Stage_OpenChapter, "").PadRight(mListCharaCSV.Count, '0');
            TapOK(1f);
        }
        else TapOK(1f);
    }

    public void DoOutAnimation(Action OnComplete)
    {
        // OnComplete follows this fade of the whole list, not the cells' own delayed ones.
        GetComponent<GroupFader>()!.Fade(0, 0.5f).SetEase(Ease.InSine).OnComplete(OnComplete);
        var visible = VisibleCells(Grid.Transform.LocalPosition.X);
        // The order is reversed, so the last visible cell leaves first: of four, the delays are
        // 0.24, 0.16, 0.08 and 0 s.
        for (int n = 0; n < visible.Count; n++) visible[n].DoOutAnimation(visible.Count - 1 - n);
    }

    /// <summary>The cell the unlock plays on; a position past the list plays nothing.</summary>
    public int UnlockedAt { get; private set; } = -1;

    private void Unlock(int at)
    {
        // The position is -1 when no chapter is shown locked and no "now" stage names one.
        if (at < 0 || at >= Cells.Count) return;
        UnlockedAt = at;
        Cells[at].UnlockChapter();
    }

    /// <summary>
    /// Cell positions are relative to the grid, so the window moves against its offset: with g =
    /// -500 it spans -100 to 1100. The result is a finished list, so moving the cells afterwards
    /// does not change the choice.
    /// </summary>
    private List<ChapterCellController> VisibleCells(float g) =>
        Cells.Where(c => c.Transform.LocalPosition.X > -VisibleHalfWidth - g && c.Transform.LocalPosition.X < VisibleHalfWidth - g).ToList();

    private void BringIntoView(float x)
    {
        if (mScrollRect?.Content is not { } content) return;
        content.AnchoredPosition = UiTools.GetSnapToPositionToBringChildIntoView(mScrollRect, new Vector2(x, 0));
    }
}
