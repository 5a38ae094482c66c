using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The stage select's texts for its templates: the table "StageSelect/StageSelectText" of the player's language.</summary>
public static class StageSelectTexts
{
    public static string Get(string key) => TableTexts.Get(SM_StageSelect.TextTable, key);
}
