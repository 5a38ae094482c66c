/*
 * Fills a campaign's login card on top of the shared stamp card logic in LoginBonusBase. SetUpView
 * makes the reward cells and puts them in the inherited list, which the base later walks to fade,
 * stamp and highlight them. The card's look comes from a bundle picture or from a registered
 * template laid over it, and a missing picture or template leaves what is already there.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>A campaign's card: its picture or its own template, one row of reward cells, its dates.</summary>
public class CampaignBonusViewController : LoginBonusBase
{
    public const string TemplatePath = "LoginBonus/CampaignBonusView";
    public const string Folder = "campaign/";
    public const float CellScale = 0.8f;

    public SceneObject? m_LineItem;

    public void SetUpView(List<LoginBonusData> rows)
    {
        if (m_LineItem is null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            // The position in rows becomes the cell's index and its place in the list, which the
            // base matches against the day count, so rows must come in day order. The list is not
            // cleared here: a second call would append a second set.
            var cell = AddCell(m_LineItem, rows[i], i);
            cell.Transform.LocalScale = new Vector3(CellScale);
            m_ListCells.Add(cell);
        }
    }

    public void SetBackgroundImage(string name)
    {
        if (SceneObject.FindChild("Image")?.GetComponent<Image>() is not { } image) return;
        // The name is recorded even when the bundle has no such sprite; the image then keeps the
        // one it had.
        PictureName.Set(image.SceneObject, name);
        if (AbdlManager.Load<Sprite>(LoginBonusManager.CampaignBundle, Folder + name) is { } sprite) image.Sprite = sprite;
    }

    /// <summary>
    /// A campaign's own template, named by its row: only a template the game registered under
    /// "campaign/" is built; any other name keeps the picture.
    /// </summary>
    public bool SetTemplateName(string name)
    {
        if (SceneObject.FindChild("Image") is not { } holder) return false;
        var template = Engine.Templates.Has(Folder + name) ? Engine.Content.Load<SceneObject>(Folder + name) : null;
        if (template is null)
        {
            Log.Warning("Campaign card: no template " + Folder + name + "; the card shows its picture");
            return false;
        }
        // Only the Image component is switched off: the template becomes a child of this object
        // and would vanish with it if the whole object were deactivated.
        if (holder.GetComponent<Image>() is { } own) own.Enabled = false;
        var instance = UiTools.AddChild(holder, template);
        if (AppManager.instance is { } app)
            foreach (var text in instance.GetComponentsInChildren<Text>(true)) text.Font = app.LoadFontData ?? text.Font;
        return true;
    }

    public void ShowLimitText(string text)
    {
        if (SceneObject.FindChild("TextLimit")?.GetComponent<Text>() is { } limit) limit.Value = text;
    }
}
