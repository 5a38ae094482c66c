/*
 * Answers taps in two warehouse rooms according to the item in hand and what was done before.
 * vir_bgTapAction picks a talk through Holds and Talk and sets the flags. Zoom views and
 * backgrounds are set up anew when they are shown, so vir_setBgZmOpt and setObjOpteBg apply those
 * flags to them again. vir_EndTalkOption and vir_chkCustumTag change the scene when a talk ends or
 * names a tag.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 12-2, shut in the two warehouses with sarii: the phone lights the boiler, the parasol
/// reaches the hanger, the pole opens warehouse 2's door.
/// </summary>
public class Stg_12_2 : StageBase
{
    public const string Pole = "iteminfo_bo";
    public const string Phone = "iteminfo_velusumaho";
    public const string Parasol = "iteminfo_higasa";
    public const string Hanger = "iteminfo_hanger";
    public const string Scissors = "iteminfo_hasami";
    public const string Knife = "iteminfo_knife2";
    public const string HangerPart = "zmbgitem_soko1_boiler_hanger";
    public const string LightPart = "zmbgobj_soko1_boiler_light";
    public const string ParasolPart = "bgitem_soko2_higasa";

    /// <summary>
    /// The rows used for the talk menu, whichever character is passed; nothing in this class
    /// changes it.
    /// </summary>
    public string strCharaMenuTarget = "sarii";
    public bool flag01;
    public bool flag02;
    public bool flag03;
    public bool flag04;
    public bool flag06;

    public override void vir_Start()
    {
        Warehouse.SettleKey(this);
        Warehouse.StartWater();
    }

    public override void vir_makeTalkMenu(string stageKey, string chara) => splitTalkMenuText(stageKey, strCharaMenuTarget, 1);

    private bool Holds(string item) => HeldItem.Is(this, item);

    /// <summary>
    /// Returns true in each case, so a tap branch can start a talk and return in one statement.
    /// </summary>
    private bool Talk(string tag)
    {
        GC_TalkManager?.ctrAdvTalk(tag, -1);
        return true;
    }

    public override bool vir_bgTapAction(string name)
    {
        switch (name)
        {
            case "tap_bg_soko2_tobira":
                // The pole is tested before flag01, so it works on the very first tap. Without it,
                // the first tap returns false and later ones start the "-2-e" talk.
                if (Holds(Pole)) return Talk("s2-e");
                if (flag01) return Talk("s-tap_bg_soko2_tobira-2-e");
                flag01 = true;
                return false;
            case "zmbg_soko1_boiler":
                // Without the phone in hand, flag03 stays unset and both boiler parts stay hidden.
                if (!Holds(Phone)) return false;
                flag03 = true;
                ZoomParts.Show(GC_ItemManager, HangerPart, true);
                ZoomParts.Show(GC_ItemManager, LightPart, true);
                return true;
            case HangerPart or LightPart:
                // Once the parasol has been used, taps on either part do nothing more. Until then
                // the answer depends on the item held: pole, parasol or anything else.
                if (flag04) return true;
                if (Holds(Pole)) return Talk("s-zmbg_soko1_boiler-3-e");
                if (Holds(Parasol))
                {
                    // Set when the talk starts; the hanger part itself is hidden later, when
                    // "s-iteminfo_hanger" ends.
                    flag04 = true;
                    return Talk("s-zmbg_soko1_boiler-4");
                }
                return Talk("s-zmbg_soko1_boiler-2-e");
            case ParasolPart:
                // Kept so that setObjOpteBg hides the parasol again when the room's background
                // returns.
                flag06 = true;
                Talk("s-iteminfo_higasa2");
                goBackground?.FindChild(ParasolPart)?.SetActive(false);
                return true;
            case "tap_bg_soko1_door":
                // The hanger wins at any time. Otherwise the first tap sets flag02 and starts the
                // scissors talk only if they are held; from the second tap on, "-2-e" plays even
                // with the scissors in hand.
                if (Holds(Hanger)) return Talk("s-tap_bg_soko1_door-4");
                if (flag02) return Talk("s-tap_bg_soko1_door-2-e");
                flag02 = true;
                return Holds(Scissors) ? Talk("s-tap_bg_soko1_door-3-e") : false;
            case "bgobj_soko1_sarii_1":
                // The first match wins, so the key comes before the other items. With none of the
                // four, the talk depends on whether the door was already tried.
                if (Holds(Warehouse.KeyItem)) return Talk("s2");
                if (Holds(Scissors)) return Talk("tt-sarii-iteminfo_hasami-e");
                if (Holds(Hanger)) return Talk("tt-sarii-iteminfo_hanger");
                if (Holds(Knife)) return Talk("tt-sarii-iteminfo_knife2");
                return Talk(flag02 ? "s-tap_bgobj_soko1_sarii_1_2" : "s-tap_bgobj_soko1_sarii_1");
        }
        return false;
    }

    public override void vir_setBgZmOpt(SceneObject zoomView)
    {
        // The name carries the "(Clone)" suffix of an instantiated view. A boiler that was never
        // lit is left unchanged.
        if (zoomView.Name != "zmbg_soko1_boiler(Clone)" || !flag03) return;
        ZoomParts.Deep(zoomView, LightPart)?.SetActive(true);
        // The light comes back each time, but the hanger only until the parasol has been used on
        // it.
        if (!flag04) ZoomParts.Deep(zoomView, HangerPart)?.SetActive(true);
    }

    public override void setObjOpteBg(string bgTag)
    {
        if (!bgTag.Contains("bg_soko2", StringComparison.Ordinal)) return;
        // Hidden on each showing of warehouse 2, while the parasol is hidden only once it has been
        // taken.
        goBackground?.FindChild("bgobj_soko2_yuka")?.SetActive(false);
        if (flag06) goBackground?.FindChild(ParasolPart)?.SetActive(false);
    }

    public override void vir_chkCustumTag(string tag)
    {
        switch (tag)
        {
            case "HideSarii":
                goBackground?.FindChild("bgobj_soko1_sarii_1")?.SetActive(false);
                goBackground?.FindChild("bgobj_soko1_sarii_4")?.SetActive(false);
                break;
            case "DoorOpen":
                goBackground?.FindChild("bgzmobj_soko1_tana")?.SetActive(true);
                break;
        }
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            // Either of these two talks hides the parasol in the room, not just the parasol's own.
            case "s-iteminfo_knife2" or "s-iteminfo_higasa":
                goBackground?.FindChild(ParasolPart)?.SetActive(false);
                break;
            case "s-iteminfo_hanger":
                ZoomParts.Show(GC_ItemManager, HangerPart, false);
                break;
        }
        return false;
    }
}
