namespace Corvelle.Game.Net.Backend;

/// <summary>The body that deletes the gifts of the last fetch.</summary>
public sealed class GiftDeletion
{
    public string userId = "";

    public int delExec = 1;

    public int dev;
}
