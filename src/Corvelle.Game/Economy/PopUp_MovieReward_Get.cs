using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy;

/// <summary>What a watched video earned, or word that it went to the present box; only a close button.</summary>
public class PopUp_MovieReward_Get : PopUp_Common
{
    public const string TemplateName = "PopUp_MovieReward_Get";
    public const float ToPresentDrop = 15;

    public PresentBoxManager? PBM;
    public Text? MainText_1;
    public Text? MainText_2;
    public UIImageFromAtlas? UifFItemImage;
    public Button? btnGray;

    public void SetPopUpBody(int type, int count, string? souvenirIds)
    {
        PBM = PresentBoxManager.Find();
        if (MainText_2 is not null)
            MainText_2.Value = PBM.GetItemName(type, souvenirIds) + "   " + count.ToString("N0", CultureInfo.InvariantCulture) + PBM.GetUnit(type);
        // souvenirs become icons, every other type its picture, whether granted or sent to the box
        if (UifFItemImage is not null) PBM.SetItemImage(UifFItemImage, type, souvenirIds);
        if (LoginBonusManager.instance is not { isOver: true }) return;
        if (MainText_1 is not null) MainText_1.Value = PBM.GetUIText("getFinishToPresent");
        Drop(UifFItemImage?.SceneObject.RectTransform);
        Drop(MainText_2?.SceneObject.RectTransform);
    }

    /// <summary>Only the gray button is this popup's.</summary>
    public new void ALLDefautoObjectHide() => Object_Enable(PATH_btnGray, false);

    public void AddListener_BtnGray(Action action) => btnGray?.OnClick.ReplaceListeners(action);

    private static void Drop(RectTransform? rt)
    {
        if (rt is not null) rt.AnchoredPosition -= new Vector2(0, ToPresentDrop);
    }
}
