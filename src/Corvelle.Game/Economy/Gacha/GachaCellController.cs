using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy.Gacha;

/// <summary>One prize of the gacha's lineup: its picture, its amount when above one, and a star per rarity.</summary>
public class GachaCellController : Behaviour
{
    public void SetupCell(GachaData row)
    {
        if (SceneObject.FindChild("LineStar") is { } stars && stars.FindChild("Sprite") is { } star)
            for (int i = 1; i < row.Star_Count; i++) UiTools.AddChild(stars, star);
        if (SceneObject.FindChild("text") is { } amount)
        {
            amount.SetActive(row.Amount > 1);
            if (amount.GetComponent<Text>() is { } label) label.Value = row.Amount.ToString("N0", CultureInfo.InvariantCulture);
        }
        LoginBonusPictures.Show(SceneObject.FindChild("Item")?.GetComponent<Image>(), row.ItemGet, false);
    }
}
