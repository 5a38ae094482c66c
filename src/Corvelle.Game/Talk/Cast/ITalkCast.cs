using System.Collections;

namespace Corvelle.Game.Talk.Cast;

/// <summary>The speaker plate and the characters of a row.</summary>
public interface ITalkCast
{
    void ApplyRow(int row) { }

    void HideAll() { }

    /// <summary>The exits of the row tapped on, played before the next row.</summary>
    IEnumerator? PlayExits(string effectA, string effectB, string effectC) => null;
}
