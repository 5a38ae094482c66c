/*
 * Steers the stage through flags that each open the next part. The first end of "talk4" sets
 * bFirstTalk and moves to the upper floor, where the window tap sets bMadoOpen and so frees the
 * pole and the net. Once both are held, the end of either item's talk starts "s3", whose end
 * begins the pointer chain from TutorialAddFunc to TutorialAddFunc5. The last step sets
 * bTutorialComp, after which vir_MoveViewOnBlack adds the tool box to the ground floor and its
 * zoom view can be opened.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 1-7, the storehouse's two floors: teaches combining the pole and the net in the item
/// list. The pole and the net can be taken only once the upper window is open; the pointer then
/// leads through the held-item box, the combine tab, both items and the combine button.
/// </summary>
public class Stg_1_7 : StageBase
{
    public const string Pole = "iteminfo_sao";
    public const string Net = "iteminfo_ami";
    public const string Tape = "iteminfo_tape";
    public const string UpperFloor = "蔵2階";
    public const string Figure = "bgobj_kura1_radev";
    public const string ToolBox = "bgzmobj_kura1_kogubako";
    public const string OpenWindow = "bgobj_kura2_mado";
    public const string ClosedWindow = "tap_bg_kura2_mado";
    public const string Stand = "tap_bg_kura2_stand";
    public const float StepWait = 0.2f;
    public const float DarkFade = 0.5f;

    public bool bStandOn;
    /// <summary>
    /// Set together with the swap of the window parts; taps on the pole and the net return false
    /// only after it, and give a refusal talk before.
    /// </summary>
    public bool bMadoOpen;
    /// <summary>
    /// Keeps "s3" from being started again when an item talk ends later.
    /// </summary>
    public bool bGouseimaeTalk;
    /// <summary>
    /// Set at the first end of "talk4"; the stand, both window parts and the tool box tap check it.
    /// </summary>
    public bool bFirstTalk;
    public bool bFirstKura2;
    public SceneObject? goTarget;
    public SceneObject? goTarget2;
    public bool bTutorialComp;

    private SceneObject? GameUI => GC_GameManager?.C_PosPanel.go_GameUI;

    private SceneObject? PopupLayer => GC_GameManager?.C_PosPanel.go_Popup;

    private SceneObject? ItemFile => GC_ItemManager?.goItemChoice;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    /// <summary>
    /// A missing item manager gives null, which the comparison with true turns into false.
    /// </summary>
    private bool Holds(string item) => GC_ItemManager?.listStrItem.Contains(item) == true;

    /// <summary>
    /// Gives a missing or destroyed background a plain non-null name, so callers can test it
    /// directly.
    /// </summary>
    private string BgName => goBackground is { } bg && bg ? bg.Name : "";

    public override void vir_Start()
    {
        bTeijiBtn = true;
        // Holds until the first end of "talk4" clears it.
        bMoveNoPossible = true;
        Audio?._SetData_SE("tana_open");
    }

    public override bool vir_EndTalkOption(string tag)
    {
        var talk = GC_TalkManager;
        switch (tag)
        {
            // a later end of "talk4" ends normally, so the talk window cannot stay up with nothing to tap
            case "talk4" when !bFirstTalk:
                // the figure goes before the walk: an instant room change would act on the upper floor
                makeBgOverWrite(Figure, false, false, 0);
                // Makes the case guard fail from now on, so the move upstairs happens once.
                bFirstTalk = true;
                if (talk is not null) talk.bTalkMenuOff = true;
                talk?.initTalk();
                // Lifts the lock from vir_Start before moveView is called.
                bMoveNoPossible = false;
                moveView(UpperFloor);
                return true;
            // The guard covers both tags, so the order of pick-up is free. With the net taken
            // first, its talk ends without the pole and falls through; the pole's talk then finds
            // both held and starts "s3".
            case "s-iteminfo_sao" or "s-iteminfo_ami" when Holds(Pole) && Holds(Net) && !bGouseimaeTalk:
                bGouseimaeTalk = true;
                if (talk is not null) talk.stTalkTagName = "s3";
                FollowUpTalk.Start(talk, "s3");
                return true;
            case "s3":
                var box = GameUI?.FindChild("haveItem");
                TutorialSteps.At(this, GameUI, box, -38.5f);
                TutorialSteps.Once(box, TutorialAddFunc);
                return false;
        }
        return false;
    }

    public override void vir_MoveViewAfter()
    {
        if (!BgName.Contains("bg_kura2", StringComparison.Ordinal)) return;
        // Only the first arrival plays "s2-e"; later ones just reset the talk.
        if (bFirstKura2)
        {
            GC_TalkManager?.initTalk();
            return;
        }
        bFirstKura2 = true;
        GC_TalkManager?.ctrAdvTalk("s2-e", -1);
    }

    /// <summary>The held-item box opened the item list: on to the combine tab.</summary>
    public void TutorialAddFunc()
    {
        TutorialSteps.Remove(this);
        Wait(StepWait, () =>
        {
            var tab = ItemFile?.FindChild("headerTab/kumiawase");
            TutorialSteps.Placed(this, PopupLayer, tab, 0, new System.Numerics.Vector2(442.3f, 267.9f));
            TutorialSteps.Once(tab, TutorialAddFunc2);
        });
    }

    /// <summary>The combine tab is open: on to the first item.</summary>
    public void TutorialAddFunc2()
    {
        // Stays on through the 0.2 second wait and goes off as the callback's last act, once the
        // pointer is placed and the next step armed.
        Block(true);
        GameUI?.FindChild("haveItem/img")?.SetActive(false);
        TutorialSteps.Remove(this);
        Wait(StepWait, () =>
        {
            // Kept in a field, but looked up after the wait, when the slot's contents are current.
            // Slot 3 asks for the second child as its fallback, while slot 4 in the next step asks
            // for the first.
            goTarget = CellIn(3, preferSecond: true);
            TutorialSteps.Placed(this, PopupLayer, goTarget, 0, new System.Numerics.Vector2(274, 0));
            TutorialSteps.Once(goTarget, TutorialAddFunc3);
            Block(false);
        });
    }

    /// <summary>The first item is chosen: on to the second.</summary>
    public void TutorialAddFunc3()
    {
        Block(true);
        if (GameUI?.FindChild("haveItem/img")?.GetComponent<Image>() is { } held) held.Color = Color.White;
        TutorialSteps.Remove(this);
        Wait(StepWait, () =>
        {
            goTarget2 = CellIn(4, preferSecond: false);
            TutorialSteps.Placed(this, PopupLayer, goTarget2, 0, new System.Numerics.Vector2(427, 0));
            TutorialSteps.Once(goTarget2, TutorialAddFunc4);
            Block(false);
        });
    }

    /// <summary>Both items are in the slots: on to the combine button.</summary>
    public void TutorialAddFunc4()
    {
        TutorialSteps.Remove(this);
        Wait(StepWait, () =>
        {
            var button = ItemFile?.FindChild("gouseiBtn");
            TutorialSteps.At(this, PopupLayer, button, 0);
            TutorialSteps.Once(button, TutorialAddFunc5);
        });
    }

    public void TutorialAddFunc5()
    {
        TutorialSteps.Remove(this);
        // Set only when the combine button has been used; it unlocks the tool box in
        // vir_MoveViewOnBlack and in the tap handler.
        bTutorialComp = true;
    }

    public override void vir_MoveViewOnBlack()
    {
        // The name is compared whole, with its "(Clone)" ending. The dictionary check skips the
        // call when the tool box already has an entry, as on a later return to this floor.
        if (BgName != "bg_kura1(Clone)" || !bTutorialComp || dicBgOverWriteObj.ContainsKey(ToolBox)) return;
        makeBgOverWrite(ToolBox, true, false, 0);
    }

    /// <summary>
    /// Switches on the figure that the first end of "talk4" switches off.
    /// </summary>
    public override void vir_tansakuEffectAfter() => makeBgOverWrite(Figure, true, false, 0);

    /// <summary>
    /// With 0 to 2 talks in the list the last argument is 1, and from the third on it is 2.
    /// </summary>
    public override void vir_makeTalkMenu(string stageKey, string chara) =>
        splitTalkMenuText(stageKey, chara, listTalkMenuTalked.Count < 3 ? 1 : 2);

    /// <summary>
    /// The &amp;&amp; parts bind first: the stand counts once stood on, the open window once
    /// bMadoOpen is set.
    /// </summary>
    public override bool vir_chkTapSE(string name) => name == Stand && bStandOn || name == OpenWindow && bMadoOpen;

    public override bool vir_bgTapAction(string name)
    {
        var talk = GC_TalkManager;
        switch (name)
        {
            case "tapzm_bg_kura2_calendar":
                talk?.ctrAdvTalk("s-tapzm_bg_kura2_calendar-e", -1);
                return true;
            case "zmbgobj_kura1_kogubako_aki":
                return true;
            case Stand:
                if (bFirstTalk && !bStandOn)
                {
                    // Set before the wait, so a second tap during the half-second fade cannot
                    // queue the talk twice.
                    bStandOn = true;
                    makeBgOverWrite("bgobj_kura2_dark", false, true, DarkFade);
                    Wait(DarkFade, () => GC_TalkManager?.ctrAdvTalk("s-tap_bg_kura2_stand-e", -1));
                }
                return true;
            case OpenWindow:
                // The talk needs the pole as the item in hand, not merely in the list; the tap
                // counts as handled either way.
                if (bFirstTalk && HeldItem.Is(this, Pole)) talk?.ctrAdvTalk("s-tap_bg_kura2_mado2", -1);
                return true;
            case "zmbg_kura1_kogubako":
                if (!bTutorialComp) return true;
                var items = GC_ItemManager;
                // Must be tested before the next call shows the part, or the sound would not play.
                // A box already open stays silent.
                if (ZoomParts.Find(items, "zmbgobj_kura1_kogubako_aki") is not { ActiveSelf: true }) Audio?._Play("tana_open");
                ZoomParts.Show(items, "zmbgobj_kura1_kogubako_aki", true);
                // A tape already in the list is not put on show again.
                if (!Holds(Tape)) ZoomParts.Show(items, "zmbgitem_kura1_kogubako_tape", true);
                return true;
            case "bgitem_kura2_sao":
                if (bMadoOpen) return false;
                talk?.ctrAdvTalk("s-iteminfo_sao2", -1);
                return true;
            case ClosedWindow:
                if (!bFirstTalk) return true;
                // The pattern also fails when the part is missing, so the flag is set only if a
                // hidden open window was found. The tap returns false in either case.
                if (goBackground?.FindChild(OpenWindow) is { ActiveSelf: false })
                {
                    makeBgOverWrite(OpenWindow, true, false, 0);
                    makeBgOverWrite(ClosedWindow, false, false, 0);
                    bMadoOpen = true;
                }
                return false;
            case "tapzm_bg_kura1_kogubako":
                // Before the first end of "talk4" the tap is swallowed; afterwards it is passed on
                // with false.
                return !bFirstTalk;
            case "bgitem_kura1_ami":
                if (bMadoOpen) return false;
                talk?.ctrAdvTalk("s-iteminfo_ami2", -1);
                return true;
        }
        return false;
    }

    /// <summary>
    /// Does nothing when the game manager or its blocker is missing.
    /// </summary>
    private void Block(bool on) => GC_GameManager?.goRayBloack?.SetActive(on);

    /// <summary>
    /// The item's cell in a slot of the item list: the slot's icon, which a slot holding a frame
    /// of its own keeps as its second child.
    /// </summary>
    private SceneObject? CellIn(int slot, bool preferSecond)
    {
        // Slots are found by name, the number written as plain digits, so slot 3 is the child "3"
        // under "bg/Item".
        var holder = ItemFile?.FindChild("bg/Item/" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // An empty slot yields null, which the callers pass on as the pointer's target.
        if (holder is null || holder.ChildCount == 0) return null;
        foreach (var child in holder.Children)
            if (child.Tag == Corvelle.Game.Stage.Notebook.ItemIcon.Tag && !child.IsDestroyed) return child;
        // Reached only when no live child carries the icon tag. With two such children slot 3
        // gives the second and slot 4 the first; with one child both give that one.
        return preferSecond && holder.ChildCount == 2 ? holder.GetChild(1) : holder.GetChild(0);
    }
}
