using System.Globalization;

namespace Corvelle.Game.Progress;

/// <summary>
/// The pending stage mission as saved: the locked stage, the outing points it needs and its state,
/// joined by ','. Anything that is not three fields is no mission.
/// </summary>
public sealed class PendingMission
{
    public const string Pending = "0";
    public const string PointsReached = "1";
    public const string UnlockShown = "2";

    private PendingMission(string stage, string points, string state)
    {
        Stage = stage;
        Points = points;
        State = state;
    }

    public string Stage { get; }

    public string Points { get; }

    public string State { get; }

    public static string Format(string stage, int points, string state = Pending) => stage + "," + points.ToString(CultureInfo.InvariantCulture) + "," + state;

    public static PendingMission? Parse(string saved)
    {
        var fields = saved.Split(',');
        return fields.Length == 3 ? new PendingMission(fields[0], fields[1], fields[2]) : null;
    }

    public string WithState(string state) => Stage + "," + Points + "," + state;
}
