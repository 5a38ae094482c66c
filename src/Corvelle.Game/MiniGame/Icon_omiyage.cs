/*
 * Shows one souvenir cell and remembers what it was last told to show. The atlas goes to the
 * frame, the picture and the marks, and the Change methods then pick sprites by name. Selection
 * and grey-out are child objects looked up by path on each call. Missing images or children are
 * passed over, while the fields still take the new values.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.MiniGame;

/// <summary>One souvenir icon: its picture, the frame of its rarity, the grey-out cover and the selection mark.</summary>
public class Icon_omiyage : Behaviour
{
    public const string HidePath = "hide";
    public const string ActivePath = "active";
    public const string PointPath = "active/point";

    public UIImageFromAtlas? uiaI_waku;
    public UIImageFromAtlas? uiaI_icon;
    public Button? button;
    public int IconIndex;
    public string stOmiyageID = "";
    public string stIconName = "";
    public int intRare;
    public bool SelectFlg;
    public bool RareOmiyage;

    public string Get_OmiyageID() => stOmiyageID;

    public void Set_OmiyageID(string id) => stOmiyageID = id;

    public string Get_IconName() => stIconName;

    public int Get_Rare() => intRare;

    public bool Get_SelectFlg() => SelectFlg;

    public bool Get_RareOmiyage() => RareOmiyage;

    public void SetIconAtlas(ref UIAtlas? atlas)
    {
        if (uiaI_waku is not null) uiaI_waku.Atlas = atlas;
        if (uiaI_icon is not null) uiaI_icon.Atlas = atlas;
        Mark(HidePath, "odekake_icon_grayout", atlas);
        Mark(ActivePath, "odekake_icon_active", atlas);
        Mark(PointPath, "odekake_point_attention", atlas);
    }

    private void Mark(string path, string sprite, UIAtlas? atlas)
    {
        // A null atlas leaves a mark as it is, whereas the frame and the picture do take the null.
        if (SceneObject.FindChild(path)?.GetComponent<UIImageFromAtlas>() is not { } image || atlas is null) return;
        image.Atlas = atlas;
        image.SetImage(sprite, true);
    }

    public void Change_Icon(string mIconName)
    {
        stIconName = mIconName;
        if (uiaI_icon is null) return;
        uiaI_icon.SetImage(mIconName, false);
        // Undoes Change_Icon_unknown, which switches the picture's object off.
        uiaI_icon.SceneObject.SetActive(true);
    }

    public void Change_waku(int mRare)
    {
        intRare = mRare;
        // An invalid rarity stays in intRare and the frame keeps its former sprite; 4 picks
        // "omiyage_rare4" and counts as rare, 3 does not.
        if (mRare is < 1 or > 5)
        {
            RareOmiyage = false;
            Log.Error("[Change_waku ERROR] Rare >> " + mRare);
            return;
        }
        RareOmiyage = mRare >= 4;
        uiaI_waku?.SetImage("omiyage_rare" + mRare, false);
    }

    public void Change_Icon_unknown()
    {
        // Only the look changes: the stored name, rarity and rare flag keep their last values.
        uiaI_waku?.SetImage("omiyage_rare0", false);
        uiaI_icon?.SceneObject.SetActive(false);
    }

    public void SelectItem(bool mSelect)
    {
        SelectFlg = mSelect;
        SceneObject.FindChild(ActivePath)?.SetActive(mSelect);
    }

    public void HideItem(bool mHide)
    {
        // A selected cell refuses the cover, but removing the cover works in either state.
        if (mHide && SelectFlg) return;
        SceneObject.FindChild(HidePath)?.SetActive(mHide);
    }

    public void ScrollCellIndex(int index) => SceneObject.Name = "Cell " + index;

    public void ScrollCellContent(string text) => SceneObject.Name = text;
}
