/*
 * Drives a talk through its script one row at a time. A request enters at ctrAdvTalk, which finds
 * the row and passes it to PlayRow; that applies the cells and types the line, and OnClickWindow
 * then picks the next step from NextType. Going on leads back to ctrAdvTalk, directly or through
 * scMoveAndTalk when the picture changes under a fade. The steps share AdvtalkIndex (the current
 * row), stNextCommand (where it leads) and the flags bShowText and bScMoveAndTalk, which mark a
 * line being typed and a fade being run. initTalk and endTalk close a talk and reset its state.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Talk;

public partial class TalkManager
{
    /// <summary>Plays one row: row <paramref name="SelectIndex"/> when it is 0 or more, else the row of the tag, with the fall-backs of a missing tag.</summary>
    public void ctrAdvTalk(string mSearchCommand, int SelectIndex)
    {
        // Read before the lookup overwrites AdvtalkIndex, so the error below can name the row that
        // asked.
        int asking = AdvtalkIndex;
        bTalkingFlg = true;
        if (emAutoMode is enumTextAutoMode.Auto or enumTextAutoMode.Auto2) goAutoPauseCol?.SetActive(true);
        goSitenkirikae?.SetActive(false);
        goMoveMenuBtn?.SetActive(false);
        goTenmetu?.SetActive(false);
        if (TansakuMode && goTansakuWaku is { ActiveSelf: true }) Stage?.setTansakuUIOff();

        // Tests the command left by the row before, not mSearchCommand: an "ig" command goes to
        // the stage as an item, whatever tag was asked for, and no row plays.
        if (stNextCommand.StartsWith("ig", StringComparison.Ordinal))
        {
            Stage?.TapItemGet(stNextCommand);
            bTalkingFlg = false;
            return;
        }
        TapNGForGame();
        goTalkUI?.SetActive(true);

        if (SelectIndex >= 0)
        {
            // An index past the last row counts as a miss and goes on to the fall-backs for
            // mSearchCommand.
            AdvtalkIndex = SelectIndex < script.Rows ? SelectIndex : -1;
            bTalkCommon = AdvtalkIndex < 0;
        }
        else Add_AdvtalkIndex(mSearchCommand);
        string tag = mSearchCommand;
        if (AdvtalkIndex < 0)
        {
            var fallbacks = new TagFallbacks(SuiriMode, TansakuMode, stNextCommand, strWrongStatus, Stage?.strTalkMenuChara ?? "");
            // In deduction with next command "q1" and wrong status "-itemwrong", a request
            // starting at counter 0 tries "q1-itemwrong" at 1, then hands "q1-itemwrong-e" to
            // RequestWrongEnd at 2. The first candidate with a row ends the search.
            foreach (var candidate in fallbacks.After(mSearchCommand, iOneMoreSerch, inWrongFallback))
            {
                // Stored before the candidate is tried, so a nested request starts from this
                // counter and the fall-backs stay bounded.
                iOneMoreSerch = candidate.Counter;
                if (candidate.OwnRequest)
                {
                    RequestWrongEnd(candidate.Tag);
                    return;
                }
                tag = candidate.Tag;
                Add_AdvtalkIndex(tag);
                if (AdvtalkIndex >= 0) break;
            }
        }
        if (AdvtalkIndex < 0)
        {
            bNoTagStopTalk = true;
            // An empty command, or a miss in exploration or deduction, only stops the talk; a
            // named tag missing elsewhere also leads back to stage select, requested once per
            // scene through bNextSceneRequested.
            if (!TansakuMode && !SuiriMode && mSearchCommand.Length > 0)
            {
                // outside exploration and deduction nothing else on screen would take a tap
                Log.Error($"Story script {strScriptName}, row {asking}: tag {mSearchCommand} has no row; the stage ends");
                initTalk();
                if (!bNextSceneRequested && GC_GameManager is { } game)
                {
                    bNextSceneRequested = true;
                    game.backStageSelect();
                }
                return;
            }
            string asked = mSearchCommand.Length == 0 ? "the next line" : "tag " + mSearchCommand;
            Log.Warning($"TalkManager: no row for {asked}{(tag != mSearchCommand ? " nor " + tag : "")}; the talk stops");
            initTalk();
            return;
        }
        int row = AdvtalkIndex;
        // A row reached by its tag (a jump, a stage's request) changes the scene as a row reached
        // in order does: through the fade into the background it names, which also sets its cast
        // and still; the fade then asks for the same tag again and the row plays.
        if (tag.Length > 0 && row != jumpedInto && !bShowText && !bScMoveAndTalk && script.Cell(row, Index_Bg) is { Length: > 0 } background
            && Appliers.Scenery.ShownBackground is { } shown && shown != background)
        {
            // Remembered so that the fade's repeat request plays the row even if the shown
            // background still differs from the cell; without it the two methods could call each
            // other endlessly.
            jumpedInto = row;
            scMoveAndTalk(row, background, script.Cell(row, Index_Illust), tag, FadeCell.Default);
            return;
        }
        jumpedInto = -1;
        PlayRow(row);
    }

    // the "-e" row is a request of its own; it never nests a second one
    private void RequestWrongEnd(string tag)
    {
        // Lowered in the finally block, so an exception in the nested request cannot leave later
        // requests marked as nested.
        inWrongFallback = true;
        try
        {
            ctrAdvTalk(tag, -1);
        }
        finally
        {
            inWrongFallback = false;
        }
        // The nested request has finished, so the next miss starts its fall-backs from 0 again.
        iOneMoreSerch = 0;
    }

    // the row a jump's fade leads into: played when the fade asks again, never faded into twice
    private int jumpedInto = -1;

    private void PlayRow(int row)
    {
        string rawTag = script.Cell(row, Index_SearchTag);
        // The first tagged row names the whole talk; EndRow later passes that name to the stage.
        // Rows without a tag are passed over until one has it.
        if (rawTag.Length > 0 && !bFirstTalkDone)
        {
            stTalkTagName = rawTag;
            bFirstTalkDone = true;
        }
        script.RestoreWorking();
        stCommand = rawTag;
        Log.Info($"TalkManager row {row} [{rawTag}]");

        string serif = script.Cell(row, Index_Serif);
        // The next command and type are set before any text is typed, because the end of typing
        // can schedule an automatic tap that acts on them.
        stNextCommand = script.Cell(row, Index_NextTag);
        CheckTextNextType(row);

        setStill(script.Cell(row, Index_Illust));
        Stage?.chkCustumTagHub(script.Cell(row, Index_CustomTag));
        // Row 0 is left out because Start already hands its option to SetOpening.
        if (row != 0) Appliers.Scenery.ApplyBgOption(script.Cell(row, Index_BgOption));
        setAdvTalkParam_Sound(row);
        setAdvTalkParam_Character(row);
        // With TalkAuto plugged in, this also drops the pending automatic tap of the row before,
        // so it has to precede chkTalkEnd, which schedules the new one.
        setBackLog(serif);
        string effect = script.Cell(row, Index_displayEffect);
        GC_EffectManager?.setDispEffect(effect);

        if (serif.Length > 0)
        {
            // The line waits for the effect to call back. The effect gets the word without its
            // last character: "toma1" is passed as "toma".
            if (Array.IndexOf(AffectionWords, effect) >= 0 && GC_EffectManager is { } effects)
                effects.startEffectKokando(effect[..^1], () => TypeLine(serif));
            else TypeLine(serif);
        }
        else chkTalkEnd();

        if (NextType == enumTextNextType.Select)
        {
            Appliers.Questions.OpenChoices(script.Cell(row, Index_Question), stNextCommand);
            ctrlPower();
        }
    }

    private void TypeLine(string serif)
    {
        if (text is null) return;
        // Raised before typing starts; raised afterwards, it could undo the false set by a
        // callback that had already run.
        bShowText = true;
        TypeTextComponentUtility.TypeText(text, serif.Replace("@", "\n"), TypeSecondsPerCharacter, () =>
        {
            bShowText = false;
            goTenmetu?.SetActive(true);
            chkTalkEnd();
        });
    }

    /// <summary>The talk window's tap: completes a line being typed, else acts by the row's next type.</summary>
    public void OnClickWindow()
    {
        if (bScMoveAndTalk) return;
        Log.Info($"TalkManager tap at [{stCommand}]");
        // This tap only finishes the line. Going on takes another tap, which finds bShowText false
        // and reaches the switch.
        if (bShowText)
        {
            if (text is not null && TypeTextComponentUtility.IsSkippable(text)) TypeTextComponentUtility.SkipTypeText(text);
            bShowText = false;
            goTenmetu?.SetActive(true);
            return;
        }
        Log.Info("TalkManager next type " + NextType);
        // None and Select have no case, so a tap does nothing there; a choice goes on through its
        // answer instead.
        switch (NextType)
        {
            case enumTextNextType.Next:
                int next = getNextAdvtalkIndex(stNextCommand);
                string fade = CurrentCell(Index_FadeTime);
                // && binds before ||: without a later row the plain path is taken, and otherwise a
                // background on the next row or a fade cell on this one is enough for a fade.
                if (next < 1 || script.Cell(next, Index_Bg).Length == 0 && fade.Length == 0)
                    StartRoutine(ctrAfterMoveCharaEffect());
                else
                    scMoveAndTalk(next, script.Cell(next, Index_Bg), script.Cell(next, Index_Illust), stNextCommand,
                        fade.Length > 0 ? fade : FadeCell.Default);
                break;
            case enumTextNextType.End:
                EndRow();
                break;
            case enumTextNextType.StageEnd or enumTextNextType.SS or enumTextNextType.BadEnd or enumTextNextType.MiniGame
                or enumTextNextType.Lime:
                Appliers.StageEnd.OnNextType(NextType);
                break;
        }
    }

    private void EndRow()
    {
        // The checks run in order of priority: chapter title, merge, presentation, next command.
        // Only a row with none of them ends the talk.
        if (bChapTitle)
        {
            Appliers.StageEnd.ShowChapterTitle();
            return;
        }
        if (Appliers.Questions.TryMerge()) return;
        string request = CurrentCell(Index_FileQuestion);
        if (request.Length > 0)
        {
            Appliers.Questions.OpenPresentation(request);
            return;
        }
        if (stNextCommand.Length > 0)
        {
            // Copied first because playing the next row overwrites stCommand, while vir_NextTalk
            // is to get the tag of the row being left.
            string command = stCommand;
            ctrAdvTalk(stNextCommand, -1);
            vir_NextTalk(command);
            return;
        }
        GC_EffectManager?.setDispEffectEnd(CurrentCell(Index_displayEffect));
        // Must come before initTalk, which empties stTalkTagName. When the stage returns true, the
        // rest of the closing steps is skipped.
        if (Stage is { } stage && stage.setEndTalkHub(stTalkTagName)) return;
        Appliers.Questions.ClearAnswersTaken();
        Appliers.Scenery.SetViewpointArrows();
        if (Stage is not { bMoveNoPossible: true }) goMoveMenuBtn?.SetActive(true);
        initTalk();
        // Comes after initTalk because the end word may reopen a talk menu, which the reset would
        // otherwise follow.
        setEndKind();
    }

    /// <summary>The after-line effects of the three slots, then the next line.</summary>
    public IEnumerator ctrAfterMoveCharaEffect()
    {
        if (GC_EffectManager is { } effects)
            yield return effects.startPositionAfterEffect(CurrentCell(Index_A_Effect), CurrentCell(Index_B_Effect), CurrentCell(Index_C_Effect));
        if (Appliers.Cast.PlayExits(CurrentCell(Index_A_Effect), CurrentCell(Index_B_Effect), CurrentCell(Index_C_Effect)) is { } exits)
            yield return exits;
        ctrNextTalk(stNextCommand);
    }

    public void ctrNextTalk(string strSearchTag)
    {
        // An empty gauge outranks any next row, so it is checked before the command is looked at.
        if (bGameOver)
        {
            Appliers.StageEnd.OnGaugeEmpty();
            return;
        }
        if (stNextCommand.StartsWith("ig", StringComparison.Ordinal))
        {
            Stage?.TapItemGet(stNextCommand);
            return;
        }
        int next = getNextAdvtalkIndex(strSearchTag);
        if (next > 0)
        {
            GC_EffectManager?.chkKaisou(script.Cell(next, Index_displayEffect));
            GC_EffectManager?.setDispEffectEnd(CurrentCell(Index_displayEffect));
            // A tap fades before it gets here; this covers callers that come directly, such as
            // TalkAuto.CallAuto.
            if (script.Cell(next, Index_Bg).Length > 0)
            {
                scMoveAndTalk(next, script.Cell(next, Index_Bg), script.Cell(next, Index_Illust), strSearchTag, FadeCell.Default);
                return;
            }
        }
        if (NextType == enumTextNextType.Next)
        {
            // A new line request starts with all its fall-backs available, whatever the last one
            // used up.
            iOneMoreSerch = 0;
            bTalkCommon = false;
            string command = stCommand;
            ctrAdvTalk(strSearchTag, -1);
            vir_NextTalk(command);
        }
    }

    /// <summary>Fades through the fade's colour into row <paramref name="mNextIndex"/>'s background, then requests the next command.</summary>
    public void scMoveAndTalk(int mNextIndex, string mLoadBg, string mIllust, string mNextCommand, string strFadeType)
    {
        // A move asked for during another move or while a line types is dropped, and its next
        // command is not requested.
        if (bScMoveAndTalk || bShowText) return;
        bScMoveAndTalk = true;
        var effects = GC_EffectManager;
        effects?.DestroyEffectObj();
        var fade = FadeCell.Parse(strFadeType);
        effects?.SetFade(fade);
        GC_GameManager?.goRayBloack?.SetActive(true);

        void Between()
        {
            // a failing step still ends the move, so taps come back
            try
            {
                vir_MoveAutoTalkOpt(mNextCommand);
                ChangeToRow(mNextIndex, mLoadBg);
                if (Appliers.Scenery.IsEarlyClearStill(mIllust)) Appliers.Cast.HideAll();
                if (fade.IsWipe) effects?.TurnWipeMask();
            }
            catch (Exception e)
            {
                Log.Exception(e, "TalkManager move to row " + mNextIndex);
                bScMoveAndTalk = false;
            }
        }

        void After()
        {
            // Lowered before the request, since a further move started from ctrAdvTalk would be
            // refused while it is up. The row normally plays without a second fade, as Between has
            // already shown its background.
            bScMoveAndTalk = false;
            GC_GameManager?.goRayBloack?.SetActive(false);
            effects?.InitFade();
            ctrAdvTalk(mNextCommand, -1);
        }

        // Without an effect manager both steps run at once, so the talk still advances, only
        // without a fade.
        if (effects is null)
        {
            Between();
            After();
        }
        else effects.WholeScreenFade(Between, After);
    }

    /// <summary>
    /// Sets up the new row's picture, still and cast before its line is requested; PlayRow applies
    /// the still and cast again when the row plays.
    /// </summary>
    private void ChangeToRow(int row, string background)
    {
        goVoiceMark?.SetActive(false);
        string option = script.Cell(row, Index_BgOption);
        setBgChkHiruYoru(background, option);
        vir_ChangeData(stCommand);
        foreach (var label in (ReadOnlySpan<Text?>)[txNameLabel, txFullLabel])
        {
            if (label is null) continue;
            label.Value = "";
            label.Color = Color.White;
        }
        setStill(script.Cell(row, Index_Illust));
        GC_EffectManager?.SetKaisou();
        GC_EffectManager?.SetJisin();
        Appliers.Cast.HideAll();
        setAdvTalkParam_Character(row);
        Appliers.Scenery.ApplyBgOption(option);
        bScMoveAndTalk = false;
    }

    /// <summary>Ends the talk: the exploration interface comes back, the window, still and characters go.</summary>
    public void initTalk()
    {
        // A missing stage also passes this test, so goHaveItem is still shown then.
        if (TansakuMode && Stage is not { bMoveMenuOff: true })
        {
            Stage?.setTansakuUI();
            goHaveItem?.SetActive(true);
        }
        if (emAutoMode is enumTextAutoMode.Auto or enumTextAutoMode.Auto2) goAutoPauseCol?.SetActive(false);
        EndCommon();
        // An "ig" command left here would capture the next ctrAdvTalk, whatever tag that one asks
        // for.
        stNextCommand = "";
        Appliers.Scenery.CloseStill();
        if (GC_GameManager?.GC_StillManager is { } still)
        {
            still.initStill();
            // the still's blocking layer stays up through initStill; left there, no tap after a talk
            // with a still would ever reach the room again
            still.closeScrollStill();
        }
        Appliers.Cast.HideAll();
        GC_CharacterManager?.InitCharacter();
        // In deduction the mask raised by TapNGForGame stays up after the talk.
        if (!SuiriMode) TapOKForGame();
    }

    /// <summary>Ends the talk like <see cref="initTalk"/>, keeping the auto-pause layer, the still and the next command.</summary>
    public void endTalk()
    {
        if (TansakuMode && Stage is not { bMoveMenuOff: true })
        {
            Stage?.setTansakuUI();
            goHaveItem?.SetActive(true);
        }
        EndCommon();
        Appliers.Cast.HideAll();
        GC_CharacterManager?.InitCharacter();
        if (!SuiriMode) TapOKForGame();
    }

    /// <summary>
    /// Clears bFirstTalkDone together with stTalkTagName, so the next talk takes its name from its
    /// own first tagged row. AdvtalkIndex is left alone, so CurrentCell still reads the row the
    /// talk ended on.
    /// </summary>
    private void EndCommon()
    {
        bTalkCommon = false;
        bFirstTalkDone = false;
        iOneMoreSerch = 0;
        goTalkUI?.SetActive(false);
        stCommand = "";
        stTalkTagName = "";
        bTalkingFlg = false;
    }
}
