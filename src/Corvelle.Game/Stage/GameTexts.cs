using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>The game scene's own texts: the table "Commonitem" of the player's language.</summary>
public static class GameTexts
{
    public const string Table = "Commonitem";

    public static string Get(string key) => TableTexts.Get(Table, key);
}
