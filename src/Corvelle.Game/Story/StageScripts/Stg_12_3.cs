/*
 * Runs the search for a working remote and the number pad that it needs. Taps on the shelf and on
 * sarii set flags and start talks; the end of "s-iteminfo_rimokon3" shows the pad through
 * ShowInputRimokon. The pad is held in goRimokon: a wrong number hides it until the talk ends, and
 * the right one destroys it and starts "s2". EndTalk closes those talks that return to the pad or
 * the search, and CloseFirstZoom removes the shelf's view.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 12-3: the remote from the shelf, its batteries from sarii, and the number pad it asks
/// for; the right number leads to "s2", a wrong one to a talk after which the pad is back.
/// </summary>
public class Stg_12_3 : StageBase, IPasswordCheck
{
    /// <summary>
    /// The remote that works on the duct. It is a different item from "iteminfo_rimokon3", whose
    /// talk asks for the number.
    /// </summary>
    public const string Remote = "iteminfo_rimokon4";
    public const string ClosedDuct = "bgobj_soko2_mizu_duct_1";
    public const string Sarii = "bgobj_soko1_sarii_2";
    public const string ShelfRemote = "zmbgitem_soko1_tana_rimokon";
    public const string ShelfCard = "zmbgitem_soko1_tana_card";

    public bool bFlg_CardGet;
    public bool bFlg_RimokonGet;
    public bool bFlg_DenchiGet;
    public bool bFlg_PenlightTalk;
    public bool gFlg_DuctOpen;
    /// <summary>
    /// The one pad in use, or null before the first showing and after the right number. It can be
    /// hidden and still held here.
    /// </summary>
    public SceneObject? goRimokon;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    private SceneObject? LeftArrow => GC_TalkManager?.goSitenkirikae?.FindChild("left");

    public override void vir_Start() => Warehouse.StartWater();

    public override bool vir_chkTapSE(string name) =>
        name == ClosedDuct && !HeldItem.Is(this, Remote) || name == Sarii && bFlg_PenlightTalk;

    public override void setObjOpteBg(string bgTag)
    {
        // Only the "col" child is switched off, in whichever of the two rooms is shown; the parent
        // object stays as it is.
        if (bgTag.Contains("bg_soko1", StringComparison.Ordinal)) goBackground?.FindChild("bgobj_soko1_mizu_3/col")?.SetActive(false);
        else if (bgTag.Contains("bg_soko2", StringComparison.Ordinal)) goBackground?.FindChild("bgobj_soko2_mizu/col")?.SetActive(false);
    }

    public override bool vir_bgTapAction(string name)
    {
        var talk = GC_TalkManager;
        switch (name)
        {
            case Sarii:
                // Three stages: without the remote a hint talk plays on each tap, with it the
                // batteries' talk plays once, and after that a tap does nothing. The flag is set
                // before the talk starts, so another tap cannot start it twice.
                if (!bFlg_RimokonGet) talk?.ctrAdvTalk("s-bgobj_soko1_sarii_2_1-e", -1);
                else if (!bFlg_DenchiGet)
                {
                    bFlg_DenchiGet = true;
                    talk?.ctrAdvTalk("s-bgobj_soko1_sarii_2", -1);
                }
                return true;
            case ShelfRemote:
                // Taken once; the flag also keeps the remote hidden when vir_setBgZmOpt prepares
                // the shelf again.
                if (!bFlg_RimokonGet)
                {
                    bFlg_RimokonGet = true;
                    talk?.ctrAdvTalk("s-zmbgitem_soko1_tana_rimokon", -1);
                }
                return true;
            case ShelfCard:
                if (!bFlg_CardGet)
                {
                    bFlg_CardGet = true;
                    talk?.ctrAdvTalk("s-zmbgitem_soko1_tana_card", -1);
                }
                return true;
            case ClosedDuct:
                string held = HeldItem.Of(this);
                // An empty hand gets a talk while the duct is closed. A wrong item is ignored with
                // true; only Remote swaps the closed duct for the open one and returns false.
                if (held.Length == 0 && !gFlg_DuctOpen)
                {
                    talk?.ctrAdvTalk("s-bgobj_soko2_mizu_duct_1-2", -1);
                    return true;
                }
                if (held != Remote) return true;
                goBackground?.FindChild(ClosedDuct)?.SetActive(false);
                goBackground?.FindChild("bgobj_soko2_mizu_duct_2")?.SetActive(true);
                gFlg_DuctOpen = true;
                return false;
        }
        return false;
    }

    public override void vir_setBgZmOpt(SceneObject zoomView)
    {
        // An instantiated view has "(Clone)" after its name. Items already taken are hidden in
        // each new copy of the shelf.
        if (zoomView.Name != "zmbg_soko1_tana(Clone)") return;
        if (bFlg_RimokonGet) ZoomParts.Deep(zoomView, ShelfRemote)?.SetActive(false);
        if (bFlg_CardGet) ZoomParts.Deep(zoomView, ShelfCard)?.SetActive(false);
    }

    public override void vir_chkCustumTag(string tag)
    {
        switch (tag)
        {
            case "ZmOff":
                CloseFirstZoom();
                break;
            case "ItemOff":
                // Hides the still picture's main object without removing it.
                GC_GameManager?.GC_StillManager?.SceneObject.FindChild(StillManager.MainPath)?.SetActive(false);
                break;
        }
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s2":
                // Shows the parent of the viewpoint arrows again after the right number's talk.
                GC_TalkManager?.goSitenkirikae?.SetActive(true);
                return false;
            case "s-iteminfo_denchi2-e":
                // From here on vir_chkTapSE returns true for sarii.
                bFlg_PenlightTalk = true;
                return false;
            case "ig-iteminfo_card":
                CloseFirstZoom();
                return false;
            case "s-iteminfo_card":
                // Set here as well as at the tap, so the card counts as taken whichever way its
                // talk was started.
                bFlg_CardGet = true;
                EndTalk();
                return true;
            case "s-iteminfo_rimokon":
                bFlg_RimokonGet = true;
                EndTalk();
                return true;
            case "s-iteminfo_rimokon3":
                // The pad is shown before EndTalk, which resets the talk and hides the left arrow,
                // so the arrow is off when the pad is waiting for a number.
                ShowInputRimokon();
                EndTalk();
                return true;
            // These tags belong to the talks after a wrong number. WrongMessage only hid the pad,
            // so the same one can be shown again.
            case PopUp_IDPASS.WrongTag or PopUp_IDPASS.LastWrongTag:
                goRimokon?.SetActive(true);
                EndTalk();
                return true;
            case "s-iteminfo_rimokon4":
                // The working remote leaves the hand and the earlier one leaves the item list.
                HeldItem.Clear(this);
                GC_ItemManager?.listStrItem.Remove("iteminfo_rimokon3");
                return false;
        }
        return false;
    }

    public void EndTalk()
    {
        if (GC_TalkManager is { } talk)
        {
            // The arrows are set up first and the left one is hidden last, because the set-up
            // could otherwise show it again.
            talk.Appliers.Scenery.SetViewpointArrows();
            talk.initTalk();
        }
        if (GC_GameManager is { } game) game.strEndFlg = "";
        LeftArrow?.SetActive(false);
    }

    /// <summary>
    /// The number pad, kept off the popup stack. A pad already made is only shown again: a
    /// second one would take <see cref="goRimokon"/> and leave the first on screen for good.
    /// </summary>
    public void ShowInputRimokon()
    {
        // Done before the branch, so the arrow is hidden for a reused pad as well as for a new
        // one.
        LeftArrow?.SetActive(false);
        if (goRimokon is { } open && open)
        {
            open.SetActive(true);
            return;
        }
        goRimokon = MakePad(GC_GameManager);
    }

    /// <summary>The number pad under the game's main panel, off the popup stack, with its two buttons wired.</summary>
    public static SceneObject? MakePad(SM_Game? game)
    {
        var pad = MyMethod.setInstantiate(PuzzleTemplates.Password);
        // No pad without its template. A pad that lacks PopUp_IDPASS is still returned below, but
        // with no text or listeners set.
        if (pad is null) return null;
        pad.SetParent(game?.C_PosPanel.go_Main, false);
        if (pad.GetComponent<PopUp_IDPASS>() is not { } popup) return pad;
        popup.SetText_BtnOrange(popup.LoadCommonBtnText_ok);
        popup.AddListener_BtnGray(() =>
        {
            Audio?._Play("cancel");
            // the pad is on no stack: this closes only what the stack holds, if anything
            game?.PopupClose(false, true);
        });
        // The orange button runs the popup's own check of the typed number.
        popup.AddListener_BtnOrange(popup.chkTypeAns);
        return pad;
    }

    public void CorrectNumber()
    {
        Audio?._Play("ok");
        // The pad is destroyed and the field emptied before "s2", so a later ShowInputRimokon
        // would make a new pad instead of showing a removed one.
        if (goRimokon is { } pad && pad) UiTools.Destroy(pad);
        goRimokon = null;
        GC_TalkManager?.ctrAdvTalk("s2", -1);
    }

    public void WrongMessage(string talkTag)
    {
        // Hidden, not destroyed: the end of the wrong-number talk needs goRimokon to show it
        // again.
        goRimokon?.SetActive(false);
        GC_TalkManager?.ctrAdvTalk(talkTag, -1);
    }

    /// <summary>Offered to the controls of the shelf's view.</summary>
    public void CloseTanaZm()
    {
        // Unlike EndTalk, this leaves the left arrow visible, since the player is back in the
        // room.
        CloseFirstZoom();
        LeftArrow?.SetActive(true);
    }

    private void CloseFirstZoom()
    {
        if (GC_ItemManager is not { } items) return;
        // The view is destroyed only if it tests true, but the field is emptied either way, so a
        // second call does no harm.
        if (items.goZmBg is { } view && view) UiTools.Destroy(view);
        items.goZmBg = null;
    }
}
