/*
 * Drives a chain of tutorial steps from the talk menu. vir_makeTalkMenu starts it when four topics
 * are talked, then TutorialAddFunc, TutorialAddFunc2 and TutorialAddFunc3 follow one another, each
 * run by a tap on the object the previous step listened to. The three object fields keep those
 * targets so that each step can detach its own listener. Outside the chain, talk ends switch the
 * present button flag and lead to "s2" once the revised memo has replaced the old one.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Story.StageScripts;

/// <summary>
/// Stage 3-12: the presentation tutorial. After the fourth topic talked, daimon's talk menu points at
/// its present button, then at the notebook's first entry, then at the notebook's present button.
/// </summary>
public class Stg_3_12 : StageBase
{
    public const string PresentButtonPath = "left/teijibtn";
    public const string FirstEntryPath = "Body/Line1/1";
    public const string NotebookPresentPath = "FooterField/TansakuTeiji";
    public const string OldMemo = "memoinfo_sikennkann_arubaito";
    public const string RevisedMemo = "memoinfo_sikennkannarubaito_kai";

    public bool bTutorialFlg;

    private SceneObject? presentButton;
    private SceneObject? firstEntry;
    private SceneObject? notebookPresent;

    private SceneObject? GameUi => GC_GameManager?.C_PosPanel.go_GameUI;

    private SceneObject? PopupLayer => GC_GameManager?.C_PosPanel.go_Popup;

    public override void vir_Start()
    {
        // Both flags start on: bMoveNoPossible is released when the tutorial begins, and bTeijiBtn
        // is cleared at several later points.
        bTeijiBtn = true;
        bMoveNoPossible = true;
    }

    public override void vir_makeTalkMenu(string stageKey, string chara)
    {
        switch (chara)
        {
            case "daimon":
                int talked = listTalkMenuTalked.Count;
                // The tutorial needs exactly four talked topics and runs once. Before it, a count
                // of 2 passes 1 to splitTalkMenuText and a count of 3 passes 2; after it, 2 is
                // passed whatever the count.
                if (talked == 4 && !bTutorialFlg)
                {
                    bTeijiBtn = false;
                    presentButton = goTalkMenu?.FindChild(PresentButtonPath);
                    presentButton?.SetActive(true);
                    // The delayed callback uses this local, so it points at the button found now
                    // even if the field is reassigned by a later menu.
                    var button = presentButton;
                    // the talk menu lives on the popup layer, so the pointer goes there to be seen over it
                    Wait(TutorialSteps.NextPointerDelay, () => TutorialSteps.At(this, PopupLayer ?? GameUi, button, -38.5f));
                    // Listening starts at once, while the pointer appears only after the delay.
                    TutorialSteps.Listen(presentButton, TutorialAddFunc);
                    splitTalkMenuText(stageKey, chara, 2);
                    bTutorialFlg = true;
                    bMoveNoPossible = false;
                }
                else if (talked is 4 or 3 || bTutorialFlg) splitTalkMenuText(stageKey, chara, 2);
                else splitTalkMenuText(stageKey, chara, 1);
                break;
            case "rozozu":
                splitTalkMenuText(stageKey, chara, 1);
                break;
        }
    }

    /// <summary>The talk menu's present button was tapped: the notebook opens for presenting.</summary>
    public void TutorialAddFunc()
    {
        TutorialSteps.Remove(this);
        // Detached before the wait, so a second tap during the delay cannot queue the step again.
        TutorialSteps.Unlisten(presentButton, TutorialAddFunc);
        Wait(TutorialSteps.NextPointerDelay, () =>
        {
            firstEntry = TutorialSteps.OpenNotebook(this)?.FindChild(FirstEntryPath);
            TutorialSteps.Placed(this, PopupLayer, firstEntry, 1.5f, new System.Numerics.Vector2(-223, 116.9f));
            TutorialSteps.Listen(firstEntry, TutorialAddFunc2);
        });
    }

    /// <summary>The first entry was tapped: the notebook's present button is pointed at.</summary>
    public void TutorialAddFunc2()
    {
        TutorialSteps.Remove(this);
        TutorialSteps.Unlisten(firstEntry, TutorialAddFunc2);
        Wait(TutorialSteps.NextPointerDelay, () =>
        {
            // Set before the notebook is opened again; in this class it is cleared when one of the
            // two testimony or memo talks below ends.
            if (GC_GameManager is { } game) game.strEndFlg = "Teiji";
            notebookPresent = TutorialSteps.OpenNotebook(this)?.FindChild(NotebookPresentPath);
            TutorialSteps.Placed(this, PopupLayer, notebookPresent, -37, new System.Numerics.Vector2(0, -228));
            TutorialSteps.Listen(notebookPresent, TutorialAddFunc3);
        });
    }

    /// <summary>The notebook's present button was tapped.</summary>
    public void TutorialAddFunc3()
    {
        TutorialSteps.Remove(this);
        TutorialSteps.Unlisten(notebookPresent, TutorialAddFunc3);
    }

    public override bool vir_EndTalkOption(string tag)
    {
        switch (tag)
        {
            case "s1":
                makeBgOverWrite("bgobj_misuken_daimon", true, false, 0.5f);
                break;
            case "talk1" or "talk2" or "talk3" or "talk4":
                // Only a count of exactly 4 clears the flag; with 3 it keeps its value.
                if (listTalkMenuTalked.Count == 4) bTeijiBtn = false;
                break;
            case "tt-daimon-memoinfo_nukiuti_test" or "s-memoinfo_daimon_syougen":
                GameUi?.FindChild(TutorialSteps.NotebookMenuPath)?.SetActive(true);
                if (GC_GameManager is { } game) game.strEndFlg = "";
                bTeijiBtn = false;
                break;
            case "s-memoinfo_sikennkann_arubaito-e" or "s-memoinfo_sikennkannarubaito_kai-e":
                goBackground?.FindChild("bgobj_kotei_keizi")?.SetActive(false);
                // Holding the revised memo is not enough: the old one must be gone too, which
                // vir_TapItemGet sees to. With only the old memo held, the talk ends normally and
                // just the notice object is hidden.
                if (GC_ItemManager is { } items && items.listStrMemo.Contains(RevisedMemo) && !items.listStrMemo.Contains(OldMemo))
                {
                    FollowUpTalk.Start(this, "s2");
                    return true;
                }
                break;
        }
        return false;
    }

    public override void vir_TapItemGet(string tag)
    {
        // Swaps the memos: taking the revised one drops the old, which the "s2" condition depends
        // on.
        if (tag == RevisedMemo) GC_ItemManager?.listStrMemo.Remove(OldMemo);
    }
}
