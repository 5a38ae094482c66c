/*
 * Drives the body of a notebook list. A press on a row waits briefly, then has PopUpCustumForGame
 * bind the footer and fill the detail, with the enclosing popup's name as the kind of entry. From
 * an item's detail, openDetail reads the shown picture's name, finds that item's row in the game's
 * ItemData and lets column 3 decide between a close-up picture and a password popup. closeDetail
 * hides the close-up again.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Stage.Puzzles;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>The body of each notebook list: memo rows, back from the detail view, the zoom of an item.</summary>
public class ctrlPopUpBtn : ExtendedBehaviour
{
    /// <summary>
    /// Delay passed to Wait between a press and the change of view, for opening a detail and for
    /// going back alike.
    /// </summary>
    public const float PressWait = 0.3f;

    public PopUpCustumForGame? GC_PopUpCustumForGame;
    public SceneObject? goSceneManager;
    public ItemManager? GC_ItemManager;
    public SM_Game? GC_GameManager;

    protected override void Awake()
    {
        goSceneManager = Engine.Find(GlobalData.Tag_SceneManager);
        GC_PopUpCustumForGame = goSceneManager?.GetComponent<PopUpCustumForGame>();
        GC_ItemManager = goSceneManager?.GetComponent<ItemManager>();
        GC_GameManager = goSceneManager?.GetComponent<SM_Game>();
    }

    private static void Sound(string name) => AudioManager.AudioManagerInstance?._Play(name);

    /// <summary>The press on a memo row, with the row's text: its detail opens a moment later.</summary>
    public void openDetailPopUp(Text t)
    {
        // Row name, title and kind are read at the press, so the delayed step works on what was
        // pressed even if the row's text changes meanwhile. The text must be a direct child of its
        // row, because the parent's name becomes strSelectMemoNum.
        Sound("button");
        string kind = PopupRoot()?.Name ?? "";
        var row = t.SceneObject.Parent;
        var notebook = GC_PopUpCustumForGame;
        if (notebook is null || row is null) return;
        notebook.strSelectMemoNum = row.Name;
        string title = t.Value;
        Wait(PressWait, () =>
        {
            notebook.setAddActionTeiji();
            notebook.openDetailItem(title, kind);
        });
    }

    /// <summary>The same for an entry named by an object; only memo kinds fill a detail.</summary>
    public void openDetailPopUp(SceneObject target)
    {
        // Unlike the text version, this one passes the object's name as the title and leaves
        // strSelectMemoNum as it was.
        Sound("button");
        string kind = PopupRoot()?.Name ?? "";
        var notebook = GC_PopUpCustumForGame;
        if (notebook is null) return;
        Wait(PressWait, () =>
        {
            notebook.setAddActionTeiji();
            notebook.openDetailItem(target.Name, kind);
        });
    }

    public void backDetailPopUp() => Wait(PressWait, () => GC_PopUpCustumForGame?.backDetailItem());

    /// <summary>The zoom button of an item's detail: its zoom target's picture, or the password popup the target names.</summary>
    public void openDetail()
    {
        var body = SceneObject;
        var game = GC_GameManager;
        if (game is null) return;
        // The detail keeps no tag of its own, so the picture's name is the key into ItemData.
        // Renaming the sprite would break the lookup. ItemManager.chkItemZm shows the zoom button
        // by the same column 3, when the cell is not empty.
        string item = body.FindChild("detail/itemimg")?.GetComponent<Image>()?.Sprite?.Name ?? "";
        string z = TableRows.Cell(game.ItemData, TableRows.Find(game.ItemData, 0, item), 3);
        var zoom = body.FindChild("detailzoom");
        var img = body.FindChild("detailzoom/img");
        // A password target opens its own popup, so the close-up view stays closed for it.
        if (!z.Contains("PopUp", StringComparison.Ordinal))
        {
            zoom?.SetActive(true);
            img?.SetActive(true);
        }
        Sprite? picture = null;
        // The tests run in this order and the first match wins, so a target containing both "item"
        // and "still" is loaded as an item picture.
        if (z.Contains("item", StringComparison.Ordinal)) picture = ItemPictures.Load(ItemPictures.Bundle, "icon/itemimg/" + z);
        else if (z.Contains("still", StringComparison.Ordinal))
        {
            // The second part of the name picks the chapter's bundle: "still_3_2" splits into
            // "still", "3", "2" and loads "still/still_3_2" from "chap3_img".
            var parts = z.Split('_');
            picture = ItemPictures.Load(parts.Length > 1 ? $"chap{parts[1]}_img" : "", "still/" + z);
        }
        else if (z.Contains("bg_", StringComparison.Ordinal)) picture = ItemPictures.Load(z, $"Bg/{z}/{z}");
        else if (z.Contains("PopUp", StringComparison.Ordinal))
        {
            OpenPassword(game, z);
            return;
        }
        else return;
        if (img?.GetComponent<Image>() is { } image)
        {
            // The sprite goes in before SetNativeSize, which takes the size from the picture
            // currently set.
            image.Sprite = picture;
            image.SetNativeSize();
        }
    }

    /// <summary>
    /// Hides both objects that openDetail shows, the view and the picture inside it.
    /// </summary>
    public void closeDetail()
    {
        SceneObject.FindChild("detailzoom")?.SetActive(false);
        SceneObject.FindChild("detailzoom/img")?.SetActive(false);
    }

    /// <summary>The password popup the item's row names; it checks the entry itself.</summary>
    private static void OpenPassword(SM_Game game, string name)
    {
        // The table cell's text is itself the popup's name. When no such popup can be made, the
        // failure is logged and the detail stays as it is.
        if (game.PopupCreate<PopUp_IDPASS>(name) is not { } popup)
        {
            Log.Error("No password popup " + name);
            return;
        }
        popup.SetText_BtnGray(Framework.Templates.PopupTexts.Common("btn_cancel"));
        popup.SetText_BtnOrange(Framework.Templates.PopupTexts.Common("btn_ok"));
        popup.AddListener_BtnGray(() =>
        {
            Sound("cancel");
            game.PopupClose(false, true);
        });
        // The orange button does not close the popup here; what follows is left to chkTypeAns.
        popup.AddListener_BtnOrange(popup.chkTypeAns);
    }

    /// <summary>
    /// Walks up from this object, itself included, to the nearest one carrying PopUp_Common. With
    /// none above, the result is null and the callers pass "" as the kind.
    /// </summary>
    private SceneObject? PopupRoot()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<PopUp_Common>() is not null) return o;
        return null;
    }
}
