/*
 * Builds one chapter's scrolling stage map and plays its opening and closing. SetupData comes
 * first, after Awake has found the parent for the circles: it loads the rows, fills in their
 * statuses from the saved stage string and hands over to SetupView, which places the circles and
 * dots and calls Connect for each link. Connect sorts the new lines into lists according to how
 * they are to fill. DoInAnimation later fades the map in and starts the routines that work through
 * those lists, so it relies on a finished setup. A tap on a circle goes through CircleCellClicked
 * to the scene manager.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// One chapter's stage map: circles on three rows joined by link lines, the lines towards a newly
/// opened stage filling one after another as the map opens, then the "now" mark.
/// </summary>
public partial class StageDetailViewController : ExtendedBehaviour
{
    public const string CirclePath = "Scroll View/Viewport/Content/Circle";
    /// <summary>Room left of the first circle: the first-scroll target (column x 150 + 300) then leaves the "now" circle 150 from the left edge.</summary>
    public const float Margin = 450;
    /// <summary>
    /// Added to the icon circle's x to get the scroll target: a circle at x 300 asks for 600 to be
    /// brought into view.
    /// </summary>
    public const float IconOffset = 300;

    /// <summary>
    /// Rows in table order. SetupView swaps in a shortened list while chapter 8's branch is hidden,
    /// so GetStageInfo then counts the visible rows only.
    /// </summary>
    public List<StageData> mListStageCSV = new();
    public LineFactory? lineFactory;
    public SceneObject? mCircleView;
    /// <summary>
    /// Lines that start at fill 0, in the order in which their rows were connected; the fill
    /// routines follow that order.
    /// </summary>
    public List<Line> mListLineAnimation = new();
    public List<Line> mListLineAnimationTop = new();
    public List<Line> mListLineAnimationDown = new();
    public List<Line> mListLineBringToFront = new();
    public int mCurrentChapter;
    public SceneObject? mSoukiClearSprite;
    /// <summary>
    /// Chosen in SetupView before any row is placed, because Connect reads it to pick the branch's
    /// pieces. It also selects the extra scroll and Chapter8Animation.
    /// </summary>
    public bool isDoAnimationJustForStage08;
    public SM_StageSelect? sceneManager;
    public SceneObject? mButtonYomikaeshi;
    public SceneObject? mButtonKoukando;
    public SceneObject? CircleTemplate;

    /// <summary>
    /// Keyed by the row's Index. Bend dots get no entry, as they have no cell controller.
    /// </summary>
    public Dictionary<string, StageCircleCellController> Circles { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        mCircleView = SceneObject.FindChild(CirclePath);
        sceneManager = SceneMainManager.Current as SM_StageSelect;
    }

    public void SetupData(int chapter)
    {
        mCurrentChapter = chapter;
        mListStageCSV = StageDataManager.LoadStageTable(chapter);
        var progress = StageDataManager.Instance!;
        var key = ProgressString.Stage(chapter)?.Key;
        // Needs stage 40 cleared and stage 44 or 45 still locked; a stored value of 1 for "rozozu"
        // then opens 44, and for "radev" 45. The string is read again below instead of reusing
        // stages12, so that a stage opened here can show on this map.
        if (chapter == 12 && key is not null)
        {
            var stages12 = Engine.Preferences.GetString(key, "");
            foreach (int stage in StageMapRules.Chapter12Route(stages12, Kokando("rozozu"), Kokando("radev")))
                progress.SetStatusOfStage(12, stage, StageStatus.UnlockKirakira, false);
        }
        string s = key is null ? "" : Engine.Preferences.GetString(key, "");
        // The character at position n is the status digit of stage n, so this tests stage 0. The
        // length test keeps s[0] from failing when nothing is stored.
        if (chapter == 1 && s.Length > 0 && s[0] == '1') progress.CorvelIconStage = "1-0";
        // Has to run before SetupView, where the chapter 8 gate, the circles and the line colours
        // all read the rows' statuses.
        StageMapRules.ApplyStatuses(chapter, mListStageCSV, s);
        SetupSoukiClear();
        SetupYomikaeshi();
        SetupView();
        SetupKoukando();
    }

    private void SetupView()
    {
        var progress = StageDataManager.Instance!;
        if (SceneObject.FindChild("Top/Sprite/text")?.GetComponent<Text>() is { } title)
            title.Value = progress.GetChapterCSVData(mCurrentChapter).ChapterName;
        var chapterStatus = progress.GetStatusOfChapter(mCurrentChapter);
        if (mCurrentChapter == 8)
        {
            // The gate is list position 25, so the count must be at least 26 before it is read.
            // VisibleRows also empties the last shown row's ParentIndex, which keeps a line from
            // leading to a hidden row.
            bool hidden = mListStageCSV.Count > StageMapRules.Chapter8Gate && mListStageCSV[StageMapRules.Chapter8Gate].Status != StageStatus.Clear;
            if (hidden) mListStageCSV = StageMapRules.VisibleRows(8, mListStageCSV);
            else if (mListStageCSV.Count > 26 && mListStageCSV[26].Status == StageStatus.UnlockKirakira && progress.PlayingNextCsvName == "8-26")
                isDoAnimationJustForStage08 = true;
        }
        float iconX = 0, lastX = 0;
        foreach (var row in mListStageCSV)
        {
            float x = StageMapRules.X(row);
            lastX = x;
            SceneObject placed;
            if (row.isFakeDot)
            {
                placed = SceneObject.CreateUI("FakeDot", mCircleView);
                placed.RectTransform!.SizeDelta = new Vector2(8, 8);
            }
            else
            {
                var made = UiTools.AddChild(mCircleView, CircleTemplate!);
                made.SetActive(true);
                var circle = made.GetComponent<StageCircleCellController>()!;
                circle.SetData(row, chapterStatus);
                var tapped = row;
                circle.OnCircleClicked = () => CircleCellClicked(tapped);
                circle.OnShowHintPopup = text => sceneManager?.ShowPopupText(SceneMainManager.PopupType.S,
                    sceneManager.GetUIText("HintTxt"), text, "btn_close", null, null, null);
                Circles[row.Index] = circle;
                placed = circle.SceneObject;
                // Stays 0 when no circle carries the icon, and the scroll below is then skipped.
                if (circle.isCorvaroIcon) iconX = x + IconOffset;
            }
            placed.Transform.LocalPosition = new Vector3(x, StageMapRules.Y(row), 0);
            // A bad end can be the end of a link but starts none itself.
            if (row.ParentIndex.Length == 0 || row.isBadend) continue;
            // ParentIndex names the rows that follow this one, separated by '@', so links run
            // forwards. An end need not be placed yet, since its position is worked out from its
            // row.
            foreach (var end in StageMapRules.LinkEnds(row, mListStageCSV))
                Connect(row, end);
        }
        // The width comes from the last row in the table, not from the greatest x: a last column
        // of 10 gives 1500 + 725 = 2225.
        if (mCircleView?.Transform.Parent?.SceneObject.RectTransform is { } board)
            board.SizeDelta = board.SizeDelta with { X = lastX + 125 + 600 };
        if (iconX > 0 && SceneObject.FindChild("Scroll View")?.GetComponent<ScrollRect>() is { } scroll && scroll.Content is { } content)
        {
            // Only the horizontal part of the snap is used; the content keeps its own Y.
            content.AnchoredPosition = UiTools.GetSnapToPositionToBringChildIntoView(scroll, new Vector2(iconX, 0)) with { Y = content.AnchoredPosition.Y };
            if (isDoAnimationJustForStage08)
                Wait(0.25f, () => scroll.ScrollHorizontalTo(scroll.HorizontalNormalizedPosition + 0.177f, 2.5f));
        }
        // Done once all the lines exist, so that lines made later do not cover the raised ones.
        foreach (var line in mListLineBringToFront) line.BringToFront();
        // With the name emptied, the "8-26" test above does not match again until a new name is
        // set.
        progress.PlayingNextCsvName = "";
    }

    /// <summary>
    /// Draws one link as straight pieces. From a cleared circle at (150, 0) to a newly opened stage
    /// at (300, 125), Links gives two full black pieces, up to y 127 and then across at 125, and
    /// two coloured ones at fill 0 on top, which go to mListLineAnimation.
    /// </summary>
    private void Connect(StageData from, StageData end)
    {
        if (lineFactory is null) return;
        bool branch = isDoAnimationJustForStage08 && StageMapRules.IsChapter8Branch(from);
        var pieces = branch ? StageMapRules.BranchLinks(from, end)
            : StageMapRules.Links(from, end, n => StageDataManager.Instance!.GetStageLayout(n));
        foreach (var piece in pieces)
        {
            var line = lineFactory.GetLine(piece.From, piece.To, StageMapRules.LineWidth, piece.Colour);
            line.isSpecialAnimation = piece.Special;
            line.SetFillAmount(piece.Fill);
            if (piece.BringToFront) mListLineBringToFront.Add(line);
            // Pieces marked None join no fill list and keep the fill they were given.
            switch (piece.List)
            {
                case LinkLineList.Animation: mListLineAnimation.Add(line); break;
                case LinkLineList.Top: mListLineAnimationTop.Add(line); break;
                case LinkLineList.Down: mListLineAnimationDown.Add(line); break;
            }
        }
    }

    public void DoInAnimation(Action OnComplete)
    {
        var view = GetComponent<GroupFader>()!;
        view.Alpha = 0;
        view.Fade(1, 0.4f).SetEase(Ease.InSine);
        var lines = lineFactory?.GetComponent<GroupFader>();
        if (lines is null)
        {
            OnComplete();
            return;
        }
        lines.Alpha = 0;
        // The delay of 0.2 plus the fade of 0.2 ends together with the view's 0.4, so filling
        // starts on a visible map. OnComplete follows the start of the filling, not its end.
        lines.Fade(1, 0.2f).SetEase(Ease.InSine).SetDelay(0.2f).OnComplete(() =>
        {
            if (isDoAnimationJustForStage08) Chapter8Animation();
            else DoLineAnimation();
            OnComplete();
        });
    }

    public void DoOutAnimation(Action OnComplete)
    {
        lineFactory?.GetComponent<GroupFader>()?.Fade(0, 0.25f).SetEase(Ease.InSine);
        // The caller is answered by this longer fade, when the lines, at 0.25, have already gone.
        GetComponent<GroupFader>()!.Fade(0, 0.4f).SetEase(Ease.InSine).OnComplete(OnComplete);
    }

    public void DoLineAnimation() => StartRoutine(Fill());

    public (int Chapter, int Rows) GetStageInfo() => (mCurrentChapter, mListStageCSV.Count);

    public void CheckStageSelectComebackFromMission() { }

    public void CircleCellClicked(StageData row)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        var progress = StageDataManager.Instance!;
        string d = progress.CheckDiscontinuedStage();
        // With no interrupted stage, or when the tapped one is that stage, no question is asked.
        // Otherwise the popup shows the part of the name after '@', and ButtonBlue only closes it,
        // while any other answer starts the tapped stage.
        if (d.Length == 0 || d == row.Index)
        {
            sceneManager?.StageCellClicked(row);
            return;
        }
        var name = progress.DiscontinuedCsvName;
        int at = name.IndexOf('@');
        sceneManager?.ShowPopupText(SceneMainManager.PopupType.S, sceneManager.GetUIText("Title"),
            sceneManager.GetUIText("InterruptReading").Replace("%s", at < 0 ? "" : name[(at + 1)..]), null, "btn_cancel", "btn_ok",
            answer =>
            {
                if (answer == SceneMainManager.PopupCallback.ButtonBlue) sceneManager.PopupClose(true, true);
                else sceneManager.StageCellClicked(row);
            }, false);
    }

    /// <summary>
    /// All lines share 1.1 seconds, so four take 0.275 each. The "now" icon is notified after the
    /// last one, or at once when there are none.
    /// </summary>
    private IEnumerator Fill()
    {
        int n = mListLineAnimation.Count;
        if (n > 0)
        {
            float t = 1.1f / n;
            foreach (var line in mListLineAnimation)
            {
                line.BringToFront();
                line.DoFillAnimation(t);
                yield return WaitFor.Seconds(t);
            }
        }
        NotificationCenter.DefaultCenter?.PostNotification(StageCircleCellController.DoNowIconAnimationEvent);
    }

    /// <summary>
    /// The three lists fill side by side, and the "now" icon is notified without waiting for them.
    /// </summary>
    private void Chapter8Animation()
    {
        StartRoutine(FillEach(mListLineAnimation, 1.1f, moveFirstToEnd: true));
        StartRoutine(FillEach(mListLineAnimationTop, 0.3f, false));
        StartRoutine(FillEach(mListLineAnimationDown, 0.3f, false));
        NotificationCenter.DefaultCenter?.PostNotification(StageCircleCellController.DoNowIconAnimationEvent);
    }

    /// <summary>
    /// Here t is the time for each line, so four lines at 1.1 take 4.4 seconds. The move changes
    /// the passed list itself: a, b, c fills as b, c, a.
    /// </summary>
    private static IEnumerator FillEach(List<Line> lines, float t, bool moveFirstToEnd)
    {
        if (moveFirstToEnd && lines.Count > 0)
        {
            var first = lines[0];
            lines.RemoveAt(0);
            lines.Add(first);
        }
        foreach (var line in lines)
        {
            line.DoFillAnimation(t);
            yield return WaitFor.Seconds(t);
        }
    }

    /// <summary>
    /// A friend with no stored value counts as 0, below the 1 that Chapter12Route asks for.
    /// </summary>
    private float Kokando(string name) => Engine.Preferences.GetFloat(PPKey.float_Kokando(name), 0);
}
