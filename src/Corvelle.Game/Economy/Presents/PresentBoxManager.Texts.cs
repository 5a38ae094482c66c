/*
 * Supplies the texts and images of presents by handing the manager's state to PresentTexts. The
 * text lookups read CsvDataString and CsvPresentBoxString, which stay empty until Awake loads
 * them. The image methods use neither table.
 */
using Corvelle.Engine.Logging;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Presents;

public partial class PresentBoxManager
{
    /// <summary>The text of a row of "Home/HomeUI"; "" when it has none.</summary>
    public string GetUIText(string tag) => PresentTexts.Row(CsvPresentBoxString, tag);

    /// <summary>
    /// Needs both tables, while the unit needs only the UI one.
    /// </summary>
    public string GetItemName(int type, string? souvenirIds) => PresentTexts.ItemName(CsvDataString, CsvPresentBoxString, type, souvenirIds);

    public string GetUnit(int type) => PresentTexts.Unit(CsvPresentBoxString, type);

    /// <summary>The name of a sum of a receive-all pass.</summary>
    public string GetItemType(string key) => key switch
    {
        KeyStone => GetUIText("JewelName"),
        KeyCoin => GetUIText("CoinName"),
        KeyItem => GetUIText("ItemName"),
        KeySouvenir => GetUIText("SouvenirName"),
        _ => "",
    };

    public string GetImageName(int type) => PresentTexts.ImageName(type);

    /// <summary>
    /// Logs the type before setting the image, so the log shows which type was asked for even if
    /// that step throws.
    /// </summary>
    public void SetItemImage(UIImageFromAtlas image, int type, string? souvenirIds)
    {
        Log.Info("iPresentType :: " + type);
        PresentTexts.SetImage(image, type, souvenirIds);
    }
}
