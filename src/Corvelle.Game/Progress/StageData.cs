using System.Globalization;

namespace Corvelle.Game.Progress;

/// <summary>
/// One circle of a chapter's stage map, a row of "StageSelect/Stg" + chapter in two digits. The
/// table binds the properties; the fields are worked out from them or given at run time, so the
/// table never names them.
/// </summary>
public class StageData
{
    private string index = "";
    private string image = "";

    public int Chapter;

    public int Stage;

    /// <summary>A decorative dot between circles, not a stage.</summary>
    public bool isFakeDot;

    public bool isBadend;

    public bool isTrueEnd;

    /// <summary>The outing mission that unlocks the stage, -1 for none.</summary>
    public int OdakakeIndex = -1;

    /// <summary>The outing points that mission needs, -1 for none.</summary>
    public int OdekakePoint = -1;

    /// <summary>The status the stage map gives the circle.</summary>
    public StageStatus Status;

    /// <summary>"c-s", or a decorative dot's text beginning with "F".</summary>
    public string Index
    {
        get => index;
        set
        {
            index = value;
            if (value.StartsWith('F'))
            {
                Chapter = -1;
                Stage = -1;
                isFakeDot = true;
                return;
            }
            if (SplitChapterStage.Parse(value) is not { } pair) return;
            Chapter = pair.Chapter;
            Stage = pair.Stage;
        }
    }

    public int Row { get; set; }

    /// <summary>Horizontal place on the map as a decimal number.</summary>
    public string Col { get; set; } = "";

    /// <summary>'@'-separated indexes of the circles that follow this one.</summary>
    public string ParentIndex { get; set; } = "";

    public string Bonus { get; set; } = "";

    /// <summary>A special look of the circle; "badend" and "trueroute" also mark the stage.</summary>
    public string Image
    {
        get => image;
        set
        {
            image = value;
            if (value == "badend") isBadend = true;
            else if (value == "trueroute") isTrueEnd = true;
        }
    }

    /// <summary>The bad-end stage a game over leads to and its layout slot, joined by '@'.</summary>
    public string BadEndLayout { get; set; } = "";

    /// <summary>Mission number and points joined by '-'; empty for a stage without an outing mission.</summary>
    public string Odekake
    {
        get => OdakakeIndex.ToString(CultureInfo.InvariantCulture) + "-" + OdekakePoint.ToString(CultureInfo.InvariantCulture);
        set
        {
            if (value.Length == 0) return;
            var parts = value.Split('-');
            OdakakeIndex = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            OdekakePoint = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }

    public string StageName { get; set; } = "";

    /// <summary>"T" exploration, "S" deduction, "NT" or "NS" neither.</summary>
    public string StageType { get; set; } = "";

    /// <summary>The scene to load once the stage is cleared; empty for the usual one.</summary>
    public string GoToScreen { get; set; } = "";

    public string Hint { get; set; } = "";
}
