using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage.Answer;

/// <summary>The body of the answer list: one collapsible cell per answer entry of a stage.</summary>
public class Popup_Anwser : Behaviour
{
    public const string CellPath = "AnwserCell";

    /// <summary>One record of "StageSelect/AnswerPopup".</summary>
    public sealed class AnswerData
    {
        public string Stage { get; set; } = "";
        public string Title { get; set; } = "";
        public string Detail { get; set; } = "";
    }

    /// <summary>Where the cells are stacked.</summary>
    public SceneObject? layoutGroup;

    public void ShowAnwserAtStage(List<AnswerData> rows, int chapter, int stage)
    {
        string key = $"{chapter}-{stage}";
        foreach (var row in rows)
        {
            if (row.Stage != key) continue;
            var cell = UiTools.AddChild(layoutGroup, CellPath).GetComponent<AnwserCell>();
            if (cell is null) continue;
            if (cell.MainTxt is { } main) main.Value = CSVExtensions.BreakLineReplacement(row.Detail);
            if (cell.TitleTxt is { } title) title.Value = row.Title;
        }
    }
}
