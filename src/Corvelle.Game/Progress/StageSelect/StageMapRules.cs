using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The stage map's geometry, row statuses and link lines, worked out from the chapter's rows and
/// its saved stage string alone, so the map's look holds without a scene.
/// </summary>
public static class StageMapRules
{
    public const float ColStep = 150;
    public const float RowHeight = 125;
    public const float LineWidth = 2;
    /// <summary>Chapter 8 shows its first 26 rows until the row at this position is cleared.</summary>
    public const int Chapter8Gate = 25;

    public static readonly Color Black = new(0, 0, 0, 1);
    /// <summary>The shared line colour of the game, where the way is open.</summary>
    public static readonly Color LineColour = new(0.9f, 0.275f, 0.078f, 1f);

    public static float X(StageData row) =>
        float.TryParse(row.Col, NumberStyles.Float, CultureInfo.InvariantCulture, out float col) ? col * ColStep : 0;

    /// <summary>Row 0 is the middle, 1 the top; every other value is the bottom.</summary>
    public static float Y(StageData row) => row.Row switch
    {
        0 => 0,
        1 => RowHeight,
        _ => -RowHeight,
    };

    public static Vector2 Position(StageData row) => new(X(row), Y(row));

    private static int Digit(string stages, int stage) =>
        stage >= 0 && stage < stages.Length ? stages[stage] - '0' : 0;

    /// <summary>
    /// A bend dot takes the look of the first following stage that is no longer locked: new or open
    /// shows as new, cleared as cleared.
    /// </summary>
    public static StageStatus FakeDotStatus(StageData dot, string stages)
    {
        foreach (var entry in Entries(dot.ParentIndex))
        {
            if (entry.StartsWith('F') || SplitChapterStage.Parse(entry) is not { } pair) continue;
            int d = Digit(stages, pair.Stage);
            if (d == 0) continue;
            return d == (int)StageStatus.Clear ? StageStatus.Clear : StageStatus.UnlockKirakira;
        }
        return dot.Status;
    }

    /// <summary>Chapter 8's two bend dots of the branch after stage 26 follow the branch's stages.</summary>
    public static StageStatus Chapter8BendStatus(StageData dot, string stages)
    {
        bool Passed(params int[] n) => n.Any(s => Digit(stages, s) is 2 or 3);
        bool New(params int[] n) => n.Any(s => Digit(stages, s) == 1);
        if (Passed(27, 36)) return StageStatus.Clear;
        if (New(27, 36)) return StageStatus.UnlockKirakira;
        if (dot.Index != "F-03") return dot.Status;
        var status = dot.Status;
        if (Passed(32, 33)) status = StageStatus.Clear;
        else if (New(32, 33)) status = StageStatus.UnlockKirakira;
        if (Passed(34, 35)) status = StageStatus.Clear;
        else if (New(34, 35)) status = StageStatus.UnlockKirakira;
        return status;
    }

    /// <summary>Fills every row's status from the chapter's stage string, in table order.</summary>
    public static void ApplyStatuses(int chapter, IList<StageData> rows, string stages)
    {
        foreach (var row in rows)
        {
            if (!row.isFakeDot) row.Status = (StageStatus)Digit(stages, row.Stage);
            else if (chapter == 8 && row.Index is "F-03" or "F-04") row.Status = Chapter8BendStatus(row, stages);
            else if (chapter != 8 || row.Index is "F-01" or "F-02") row.Status = FakeDotStatus(row, stages);
        }
    }

    /// <summary>
    /// Chapter 8 hides its branch until stage 8-25 is cleared: then only the first 26 rows remain,
    /// and no line leaves the last of them.
    /// </summary>
    public static List<StageData> VisibleRows(int chapter, List<StageData> rows)
    {
        if (chapter != 8 || rows.Count <= Chapter8Gate || rows[Chapter8Gate].Status == StageStatus.Clear) return rows;
        var shown = rows.Take(Chapter8Gate + 1).ToList();
        shown[^1].ParentIndex = "";
        return shown;
    }

    /// <summary>
    /// Chapter 12's routes after stage 12-40: whichever of the two friends is fully trusted opens
    /// their stage. Answers the stages to open, each of which the store leaves alone when cleared.
    /// </summary>
    public static List<int> Chapter12Route(string stages, float rozozu, float radev)
    {
        if (Digit(stages, 40) != (int)StageStatus.Clear) return [];
        if (Digit(stages, 44) != (int)StageStatus.Lock && Digit(stages, 45) != (int)StageStatus.Lock) return [];
        var open = new List<int>();
        if (radev >= 1) open.Add(45);
        if (rozozu >= 1) open.Add(44);
        return open;
    }

    /// <summary>The chapter's stage string after the route check, written through the store's rule (a cleared stage stays).</summary>
    public static string Chapter12RouteApplied(string stages, float rozozu, float radev) =>
        Chapter12Route(stages, rozozu, radev).Aggregate(stages,
            (s, stage) => ProgressRules.WithStageStatus(s, stage, StageStatus.UnlockKirakira, false));

    /// <summary>A bad end is drawn joined when the leading stage names no layout or its layout is open.</summary>
    public static bool BadEndShown(StageData from, StageData end, Func<int, bool> layoutOpen)
    {
        var layout = from.BadEndLayout;
        int at = layout.IndexOf('@');
        if (at < 0) return true;
        return layout[..at] == end.Index
            && int.TryParse(layout[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && layoutOpen(n);
    }

    /// <summary>The pieces of the link line from a circle to one that follows it; none between the top and bottom rows.</summary>
    public static List<LinkLine> Links(StageData from, StageData end, Func<int, bool> layoutOpen)
    {
        var (xS, yS, xE, yE) = (X(from), Y(from), X(end), Y(end));
        bool passed = from.Status == StageStatus.Clear || (from.isFakeDot && from.Status == StageStatus.UnlockKirakira);
        var colour = passed && end.Status is StageStatus.Unlock or StageStatus.Clear ? LineColour : Black;
        bool shown = !end.isBadend || BadEndShown(from, end, layoutOpen);
        if (!shown) colour = Black;
        bool animate = end.Status == StageStatus.UnlockKirakira && (end.isBadend ? shown : passed);
        bool raise = colour != Black;
        var lines = new List<LinkLine>();
        void Base(float x1, float y1, float x2, float y2, bool front = false) =>
            lines.Add(new LinkLine(new(x1, y1), new(x2, y2), colour, 1, LinkLineList.None, front));
        void Overlay(float x1, float y1, float x2, float y2) =>
            lines.Add(new LinkLine(new(x1, y1), new(x2, y2), LineColour, 0, LinkLineList.Animation));

        if (yS == yE)
        {
            Base(xS, yS, xE, yE);
            if (animate) Overlay(xS, yS, xE, yE);
        }
        else if (yS == 0)
        {
            float reach = yS < yE ? yE + 2 : yE - 2;
            Base(xS, yS, xS, reach);
            Base(xS, yE, xE, yE, raise);
            if (animate)
            {
                Overlay(xS, yS, xS, yE + 2);
                Overlay(xS, yE, xE, yE);
            }
        }
        else if (yE == 0)
        {
            Base(xS, yS, xE, yS, raise);
            Base(xE, yS < yE ? yS - 2 : yS + 2, xE, yE);
            if (animate)
            {
                Overlay(xS, yS, xE, yS);
                Overlay(xE, yS, xE, yE);
            }
        }
        return lines;
    }

    /// <summary>Whether a pair is drawn by the branch animation of chapter 8 rather than as a link line.</summary>
    public static bool IsChapter8Branch(StageData from) =>
        from.Stage > Chapter8Gate || from.Index is "F-03" or "F-04" || from.ParentIndex is "F-03" or "F-04";

    /// <summary>The branch after stage 8-26: black lines, all filling from nothing, split between three fill lists.</summary>
    public static List<LinkLine> BranchLinks(StageData from, StageData end)
    {
        var (xS, yS, xE, yE) = (X(from), Y(from), X(end), Y(end));
        var list = end.Stage switch
        {
            28 or 29 or 32 or 33 or 36 or 37 => LinkLineList.Top,
            27 or 30 or 31 or 34 or 35 => LinkLineList.Down,
            _ => LinkLineList.Animation,
        };
        LinkLine Piece(float x1, float y1, float x2, float y2, bool special = false) =>
            new(new(x1, y1), new(x2, y2), Black, 0, list, false, special);
        if (yS == yE) return [Piece(xS, yS, xE, yE, true)];
        if (yS == 0) return [Piece(xS, yS, xS, yS < yE ? yE + 2 : yE - 2), Piece(xS, yE, xE, yE)];
        if (yE == 0) return [Piece(xS, yS, xE, yS), Piece(xE, yS < yE ? yS - 2 : yS + 2, xE, yE)];
        return [];
    }

    /// <summary>The rows a row's links lead to; an entry naming no row is logged and drawn as nothing.</summary>
    public static List<StageData> LinkEnds(StageData row, IReadOnlyList<StageData> rows)
    {
        var ends = new List<StageData>();
        foreach (var entry in Entries(row.ParentIndex))
        {
            var end = rows.FirstOrDefault(r => r.Index == entry);
            if (end is null) Log.Error("Stage map: " + row.Index + " leads to " + entry + ", which is no row of its chapter");
            else ends.Add(end);
        }
        return ends;
    }

    private static IEnumerable<string> Entries(string parentIndex) =>
        parentIndex.Split('@', StringSplitOptions.RemoveEmptyEntries);
}
