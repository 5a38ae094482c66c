using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage.Answer;

namespace Corvelle.Game.Stage;

/// <summary>The answers of a stage: asked for in a small dialog, listed in a large popup, and the list's close asked once more.</summary>
public partial class SM_Game
{
    public const string AnswerTable = "StageSelect/AnswerPopup";
    public const string AnswerBodyPath = "Popup_Answer";

    /// <summary>The answers of the stage being played; bound to a button.</summary>
    public void setAnswer()
    {
        if (StageDataManager.Instance?.mPlayingStageData is not { } stage)
        {
            Log.Error("setAnswer: no stage is being played");
            return;
        }
        ShowAnswer(stage.Chapter, stage.Stage);
    }

    public void ShowAnswer(int chapter, int stage) => StartRoutine(_ShowAnswer(chapter, stage));

    private IEnumerator _ShowAnswer(int chapter, int stage)
    {
        List<Popup_Anwser.AnswerData> rows;
        try
        {
            rows = CSVExtensions.Parse<Popup_Anwser.AnswerData>(AnswerTable);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or FormatException)
        {
            Log.Error($"The answers cannot be shown: {AnswerTable} not loaded: {e.Message}");
            yield break;
        }
        // the dialogs read records 0, 1 and 4; a shorter table shows empty texts
        if (rows.Count < 5) Log.Error($"{AnswerTable} has {rows.Count} records; its dialogs need 5");
        Popup_Anwser.AnswerData Record(int i) => i < rows.Count ? rows[i] : new Popup_Anwser.AnswerData();

        PopupAnswer? asked = null;
        var confirm = Dialogs.Text(PopupType.S, Record(0).Stage, Record(0).Detail, "btn_close", null, Record(1).Detail, a => asked = a);
        if (confirm is null) yield break;
        yield return WaitFor.Until(() => asked is not null);
        if (asked != PopupAnswer.Yes)
        {
            PopupClose(true);
            yield break;
        }

        var list = Dialogs.WithBody(PopupType.L, AnswerBodyPath, "btn_close", null, null, _ => AskCloseAnswers(Record(4)), closeAll: false);
        if (list is null) yield break;
        // the list's header band names the stage whose answers it holds
        list.SetText_HeaderText($"{chapter}-{stage}", true);
        list.mPrefabGameObject?.GetComponent<Popup_Anwser>()?.ShowAnwserAtStage(rows, chapter, stage);
    }

    private void AskCloseAnswers(Popup_Anwser.AnswerData texts)
    {
        Dialogs.Text(PopupType.S, texts.Title, texts.Detail, null, "btn_cancel", "btn_ok", answer =>
        {
            if (answer == PopupAnswer.Yes) PopupClose(true);
            else if (answer == PopupAnswer.No) PopupClose(false);
        }, closeAll: false);
    }
}
