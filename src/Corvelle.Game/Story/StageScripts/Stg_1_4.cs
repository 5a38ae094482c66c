/*
 * Runs a pointer tutorial as a chain in which each step arms the next. Ends of talks start it: one
 * points at the stairs, the key's talk runs scAutoTutorial, and the end of "s3" points at the
 * held-item box. From there TutorialSteps.Once hands over from TutorialAddFunc to TutorialAddFunc2
 * and TutorialAddFunc3, and a tap on the knob with the key held ends the chain and starts "s5".
 * Apart from this chain, the tags in vir_chkCustumTag slide a separate tool box view in and out,
 * held in goZmCustum.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Notebook;
using Corvelle.Game.Story.StageSteps;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 1-4, the storehouse ground floor: teaches using a held item in a zoom view. The pointer
/// leads from the stairs to the held-item box, the key's cell, the item list's close button and the
/// door knob, which opens only with the key held.
/// </summary>
public class Stg_1_4 : StageBase
{
    public const string Key = "iteminfo_kurakey";
    public const string Stairs = "bgzmobj_kura1_kaidan";
    public const string StairsView = "zmbg_kura1_kaidan";
    public const string DoorKnob = "tap_zmbg_kura1_doornobu";
    public const string ToolBox = "zmbg_kura1_kogubako";
    public const string ToolBoxTemplate = "ZoomBg/" + ToolBox;
    public const float SlideTime = 0.4f;
    public const float SlideFrom = 500f;
    public const float SlideTo = -8f;
    public const float StepWait = 0.2f;
    public const float AutoWait = 1.5f;

    /// <summary>
    /// Limits "s2" to the first tap on the stairs; later taps just return false.
    /// </summary>
    public bool bFirstKaidanTalk;
    /// <summary>
    /// The view made by the "zmbg" tag. It may still refer to a destroyed object, so users test
    /// both for null and the object itself.
    /// </summary>
    public SceneObject? goZmCustum;

    private SceneObject? GameUI => GC_GameManager?.C_PosPanel.go_GameUI;

    private SceneObject? PopupLayer => GC_GameManager?.C_PosPanel.go_Popup;

    private SceneObject? ItemFile => GC_ItemManager?.goItemChoice;

    private static AudioManager? Audio => AudioManager.AudioManagerInstance;

    /// <summary>
    /// These are the names that _Play is called with in this stage, so a new sound here needs its
    /// name added too.
    /// </summary>
    public override void vir_Start() => Audio?._SetData_SE(["walk", "hikidashi_open", "tana_open"]);

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s-iteminfo_kizuchi":
                TutorialSteps.At(this, GameUI, Col(goBackground?.FindChild(Stairs)), 107.34f);
                break;
            case "s-iteminfo_kurakey-e":
                StartRoutine(scAutoTutorial());
                break;
            case "s3":
                // The knob is switched on here, well before TutorialAddFunc3 looks it up as the
                // pointer's last target.
                ZoomParts.Show(GC_ItemManager, DoorKnob, true);
                var box = GameUI?.FindChild("haveItem");
                TutorialSteps.At(this, GameUI, box, -38.5f);
                TutorialSteps.Once(box, TutorialAddFunc);
                break;
            case "s5":
                GC_ItemManager?.destroyAllBgZm();
                break;
        }
        return false;
    }

    /// <summary>After the key is got: the view closes, and the stairs view opens with no way out and the talk "s3".</summary>
    public IEnumerator scAutoTutorial()
    {
        // Active only for the 1.5 second wait between the two views; it has to go off again before
        // the player is led on.
        GC_GameManager?.goRayBloack?.SetActive(true);
        GC_ItemManager?.destroyBgZm();
        yield return WaitFor.Seconds(AutoWait);
        GC_GameManager?.goRayBloack?.SetActive(false);
        Audio?._Play("walk");
        GC_ItemManager?.setBgZm(StairsView);
        // Must follow setBgZm, since the close button is looked up in the view that is then
        // current.
        GC_ItemManager?.goZmBg?.FindChild("close")?.SetActive(false);
        GC_TalkManager?.ctrAdvTalk("s3", -1);
    }

    /// <summary>The held-item box opened the item list: on to the key's cell.</summary>
    public void TutorialAddFunc()
    {
        TutorialSteps.Remove(this);
        // The cell is looked up inside the callback, 0.2 seconds after the box was used, so the
        // search sees the item list as it stands by then.
        Wait(StepWait, () =>
        {
            var cell = ItemFile is { } file ? ItemIcon.FindUnder(file, Key) : null;
            TutorialSteps.Placed(this, PopupLayer, cell, 0, new Vector2(271, 0));
            TutorialSteps.Once(cell, TutorialAddFunc2);
        });
    }

    /// <summary>The key is held: on to the item list's close button.</summary>
    public void TutorialAddFunc2()
    {
        // Prefers the inner "closecol" part and falls back to the whole button when there is none.
        var close = ItemFile?.FindChild("close/closecol") ?? ItemFile?.FindChild("close");
        TutorialSteps.Placed(this, PopupLayer, close, 275, new Vector2(495, -262));
        TutorialSteps.Once(close, TutorialAddFunc3);
    }

    /// <summary>The item list closed: on to the door knob.</summary>
    public void TutorialAddFunc3() =>
        TutorialSteps.Placed(this, GameUI, Col(ZoomParts.Find(GC_ItemManager, DoorKnob)), 0, new Vector2(-21, 160));

    /// <summary>
    /// Called from the knob's tap with the key held, not armed through Once like the steps before
    /// it.
    /// </summary>
    public void TutorialAddFunc4() => TutorialSteps.Remove(this);

    /// <summary>
    /// True just for the knob without the key, the opposite of the condition under which
    /// vir_bgTapAction starts "s5".
    /// </summary>
    public override bool vir_chkTapSE(string name) => name == DoorKnob && !HeldItem.Is(this, Key);

    public override bool vir_bgTapAction(string name)
    {
        var items = GC_ItemManager;
        var talk = GC_TalkManager;
        switch (name)
        {
            case "zmbg_kura1_kyodai":
                Audio?._Play("hikidashi_open");
                ZoomParts.Show(items, "zmbgobj_kura1_kyodai_aki", true);
                ZoomParts.Show(items, "zmbgitem_kura1_kyodai_kurakey", true);
                return true;
            case "zmbgitem_kura1_kyodai_kurakey":
                talk?.ctrAdvTalk("s-zmbgitem_kura1_kyodai_kurakey-e", -1);
                ZoomParts.Show(items, name, false);
                return true;
            case ToolBox:
                Audio?._Play("tana_open");
                ZoomParts.Show(items, "zmbgobj_kura1_kogubako_aki", true);
                ZoomParts.Show(items, "zmbgitem_kura1_kogubako_tape", true);
                return true;
            // Both parts of the opened tool box lead to the same talk, so it doesn't matter which
            // one is tapped.
            case "zmbgobj_kura1_kogubako_aki" or "zmbgitem_kura1_kogubako_tape":
                talk?.ctrAdvTalk("s-iteminfo_tape-e", -1);
                return true;
            // Returns true with no action, so a tap on the view's own backdrop counts as handled.
            case StairsView:
                return true;
            case "bgitem_kura1_ami":
                talk?.ctrAdvTalk("s-tap_bgitem_kura1_ami-e", -1);
                return true;
            case DoorKnob:
                // Without the key the tap is still reported as handled but nothing starts. With it
                // the pointer goes first, then "s5" runs, and the end of that talk closes the zoom
                // views.
                if (HeldItem.Is(this, Key))
                {
                    TutorialAddFunc4();
                    talk?.ctrAdvTalk("s5", -1);
                }
                return true;
            case Stairs:
                // The pointer set at the end of "s-iteminfo_kizuchi" is removed here, and false is
                // returned on the first tap as on later ones.
                if (!bFirstKaidanTalk)
                {
                    bFirstKaidanTalk = true;
                    talk?.ctrAdvTalk("s2", -1);
                    TutorialSteps.Remove(this);
                }
                return false;
        }
        return false;
    }

    public override void vir_chkCustumTag(string tag)
    {
        switch (tag)
        {
            case "zmbg":
                // A view that is still alive is kept, so a repeated tag does not stack a second
                // one over it.
                if (goZmCustum is { } shown && shown) return;
                if (Engine.Templates.Instantiate(ToolBoxTemplate, GC_GameManager?.C_PosPanel.go_Main) is not { } view) return;
                view.Transform.LocalScale = Vector3.One;
                goZmCustum = view;
                if (ZoomParts.Deep(view, ToolBox)?.Transform is { } inner)
                {
                    // The start height is set before the move, so the box travels from 500 to -8
                    // in 0.4 seconds, whatever position the template gave it.
                    inner.LocalPosition = new Vector3(0, SlideFrom, 0);
                    inner.MoveLocalY(SlideTo, SlideTime);
                }
                ZoomParts.Deep(view, "close")?.SetActive(false);
                ZoomParts.Deep(view, "gray")?.SetActive(false);
                break;
            case "zmbgOff":
                if (goZmCustum is not { } custom || !custom) return;
                ZoomParts.Deep(custom, ToolBox)?.Transform.MoveLocalY(SlideFrom, SlideTime);
                // Destruction waits for the 0.4 second slide to finish. The field stays set until
                // then, so a "zmbg" tag arriving during the slide opens nothing.
                Wait(SlideTime, () =>
                {
                    // Tested again because the object may have been destroyed during the wait.
                    if (goZmCustum is { } o && o) UiTools.Destroy(o);
                    goZmCustum = null;
                });
                break;
            // Matched with exactly this spelling, so the tag in the story data must use it too.
            case "destoryzm":
                GC_ItemManager?.destroyAllBgZm();
                break;
        }
    }

    /// <summary>A tap area's "col" part, which the pointer's hole passes taps to; the area itself when it has none.</summary>
    private static SceneObject? Col(SceneObject? spot) => spot?.FindChild("col") ?? spot;
}
