namespace Corvelle.Game.Talk;

/// <summary>The speaker plate and the characters of a row.</summary>
public interface ITalkCast
{
    void ApplyRow(int row) { }

    void HideAll() { }
}
