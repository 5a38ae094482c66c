using System.Globalization;

namespace Corvelle.Game.Framework;

/// <summary>
/// Wait times are written as floats (0.8f is a hair above 0.8); a wait compared on the engine's
/// double clock must end on the frame the written value says, not one frame late.
/// </summary>
internal static class GameSeconds
{
    public static double Of(float seconds) =>
        double.Parse(seconds.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
}
