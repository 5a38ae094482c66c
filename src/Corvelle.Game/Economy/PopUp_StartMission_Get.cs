/*
 * Fills a reward dialog with a title, three texts and an item image, all obtained through the
 * running game's StartMissionManager. SetPopUpBody looks that manager up on each call and keeps it
 * in SMM, with its present box in PBM. AddListener_BtnGray works without that lookup, so the two
 * can be called in either order.
 */
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy;

/// <summary>The collected start-mission reward, or word that it went to the present box; a common dialog with only its close button.</summary>
public class PopUp_StartMission_Get : PopUp_Common
{
    public Text? MainText_1;
    public Text? MainText_2;
    public Text? MainText_3;
    public UIImageFromAtlas? UifFItemImage;
    public Button? btnGray;
    public StartMissionManager? SMM;
    public PresentBoxManager? PBM;

    public void SetPopUpBody(string itemType, int count)
    {
        SMM = AppManager.AppManagerInstance?.GC_StartMissionManager;
        // Without the manager the texts and image keep what they showed before.
        if (SMM is null)
        {
            Log.Error("PopUp_StartMission_Get: no StartMissionManager");
            return;
        }
        PBM = SMM.PBM;
        SetText_HeaderText(SMM.GetUIText("StartMissionGetTitle"));
        if (MainText_1 is not null) MainText_1.Value = SMM.GetUIText("StartMissionGetBody");
        // A count of 1500 reads "1,500" on any device, because the invariant culture fixes the
        // separator.
        if (MainText_2 is not null) MainText_2.Value = SMM.GetItemName(itemType) + "   " + count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + SMM.GetUnit(itemType);
        if (MainText_3 is not null) MainText_3.Value = SMM.GetUIText(SMM.GetIsOver() ? "StartMissionNoGet" : "StartMissionGetCaution");
        if (UifFItemImage is not null) SMM.SetItemImage(UifFItemImage, itemType);
    }

    public void AddListener_BtnGray(Action action)
    {
        if (btnGray is null) return;
        // Clearing first leaves one action after repeated calls; otherwise a click would run each
        // added one.
        btnGray.OnClick.RemoveAllListeners();
        btnGray.OnClick.AddListener(action);
    }
}
