/*
 * Routes the press on an icon or memo row. setItem first hands an item press to
 * itemFileControl.selectItem when the item-choice panel is showing. Otherwise a memo press just
 * records its row name, and an item or character press opens the entry's detail through
 * PopUpCustumForGame and binds the footer button to this icon. The entry is identified by the
 * object's name and its picture's name, so both must keep matching the tag.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>The press on an icon or memo row: the entry's detail in the notebook, or the item file's choice while it shows.</summary>
public class ItemClick : ExtendedBehaviour
{
    public const string TeijiButtonPicture = "ui/story/story_tansaku_teijibtn";

    public ItemManager? GC_ItemManager;
    public TalkManager? GC_TalkManager;
    public PopUpCustumForGame? GC_PopUpCustumForGame;
    public SceneObject? goSceneManager;
    public SM_Game? GC_GameManager;

    protected override void Awake() => FindPartners();

    /// <summary>
    /// Called from Awake and again on each press, so a scene manager that was not there at Awake is
    /// looked up once more. Once it is found, the partners are kept and not searched again.
    /// </summary>
    private void FindPartners()
    {
        if (goSceneManager is not null) return;
        goSceneManager = Engine.Find(GlobalData.Tag_SceneManager);
        GC_ItemManager = goSceneManager?.GetComponent<ItemManager>();
        GC_PopUpCustumForGame = goSceneManager?.GetComponent<PopUpCustumForGame>();
        GC_GameManager = goSceneManager?.GetComponent<SM_Game>();
        GC_TalkManager = Engine.Find("TalkManager")?.GetComponent<TalkManager>();
    }

    private static void Sound(string name) => AudioManager.AudioManagerInstance?._Play(name);

    /// <summary><paramref name="kind"/> is "Item" or "Chara" on an icon, "Memo" on a memo row.</summary>
    public void setItem(string kind)
    {
        FindPartners();
        // The panel must be active in the hierarchy, not merely present. The visible kumiawaseMenu
        // is what tells selectItem that the press fills a combination slot.
        if (kind == "Item" && GC_ItemManager?.goItemChoice is { ActiveInHierarchy: true } file
            && file.GetComponent<itemFileControl>() is { } control)
        {
            // the item file's choice plays the press sound itself
            control.selectItem(ItemIcon.TagOf(SceneObject), file.FindChild("kumiawaseMenu") is { ActiveSelf: true });
            return;
        }
        Sound("button");
        if (kind == "Memo")
        {
            // The row's detail is opened by ctrlPopUpBtn.openDetailPopUp, which stores the same
            // row name.
            if (GC_PopUpCustumForGame is { } notes) notes.strSelectMemoNum = SceneObject.Name;
            return;
        }
        if (GC_PopUpCustumForGame is not { } notebook) return;
        if (kind == "Item") GC_ItemManager?.chkItemZm(ItemIcon.TagOf(SceneObject));
        // The picture's name comes first; without a picture the object name serves, so
        // "iteminfo_ami(Clone)" gives "iteminfo_ami".
        string picture = SceneObject.GetComponent<Image>()?.Sprite?.Name ?? ItemIcon.TagOf(SceneObject);
        notebook.strSelectItemName = picture;
        notebook.openDetailItem(picture, kind);
        setAddActionTeiji();
        if (SceneObject.Parent is { } slot)
        {
            slot.Transform.LocalScale = System.Numerics.Vector3.One;
            if (slot.GetComponent<Image>() is { } image) image.Color = Color.White;
        }
    }

    /// <summary>The footer button of the mode, bound to this icon's entry.</summary>
    public void setAddActionTeiji() => GC_PopUpCustumForGame?.ShowFooter(Confront, Present);

    /// <summary>
    /// The picture is swapped before ConfrontWith starts the closing. A placeholder is refused, so
    /// the button keeps its present face when the picture is not found.
    /// </summary>
    private void Confront()
    {
        // seen while the popup closes
        if (GC_PopUpCustumForGame?.goPopUp?.FindChild(PopUpCustumForGame.ConfrontPath)?.GetComponent<Image>() is { } face
            && ItemPictures.Load("uiandzoombg", TeijiButtonPicture) is { IsPlaceholder: false } picture)
            face.Sprite = picture;
        GC_PopUpCustumForGame?.ConfrontWith(ItemIcon.TagOf(SceneObject), closingSound: true);
    }

    private void Present() => GC_PopUpCustumForGame?.PresentWith(ItemIcon.TagOf(SceneObject), closingSound: true);

    public void setWrongStatus(string name)
    {
        // A name for which WrongStatusOf gives null leaves the talk's earlier status in place.
        if (GC_TalkManager is { } talk) talk.strWrongStatus = PopUpCustumForGame.WrongStatusOf(name) ?? talk.strWrongStatus;
    }

    public void offPopUpBack() => PopUpCustumForGame.OffPopUpBack(GC_GameManager);

    public void onPopUpBack() => GC_GameManager?.PopupEffect(true);

    public string chkTeijiKind(string name) => PopUpCustumForGame.KindOf(name);
}
