/*
 * Follows the answer popups of a stage from ShowAnswer to the last close. ShowAnswer opens a
 * confirmation, its orange button opens a list with one AnwserCell per matching record, and the
 * list's gray button asks before closing. Open supplies the records as a content table before the
 * stage starts, Press taps a footer button of the topmost popup, and the tests then read
 * goPopupList and the cells.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Stage.Answer;

namespace Corvelle.Game.Tests.Stage.Exploration;

public class AnswerPopupTests
{
    /// <summary>
    /// The records before the stage entries hold the dialogs' texts. The 2-6 entry stands between
    /// two of 2-5, so the test sees both that other stages are left out and that file order is
    /// kept.
    /// </summary>
    private static readonly string[] Records =
    [
        "Stage,Title,Detail",
        "See the answers?,,They spoil the stage.",
        "button,,Show them",
        "help,,unused",
        "note,,unused",
        "close,Close the answers?,Back to the stage.",
        "2-5,The clock,Stopped@by hand",
        "2-6,Elsewhere,Not this stage",
        "2-5,The noise,The window",
    ];

    /// <summary>
    /// Called without records it uses the full table above; a test passes its own only to try a
    /// short one.
    /// </summary>
    private static PlayedStage Open(params string[] records) => Explore.Open([], p =>
        p.Content.Table("StageSelect/AnswerPopup", records.Length == 0 ? Records : records));

    private static SceneObject Top(PlayedStage s) => new PopupDriver(s.Host).Top!;

    private static void Press(PlayedStage s, string button)
    {
        // The popup is looked up after this wait, so the tap goes to the one on top once earlier
        // changes have settled.
        s.Host.RunFor(0.5);
        s.Host.Tap(Top(s).FindChild("FooterField/" + button)!);
        s.Host.RunFor(0.5);
    }

    private static AnwserCell[] Cells(PlayedStage s) => s.Host.Engine.FindComponents<AnwserCell>();

    [Fact]
    public void TheConfirmedListShowsTheStagesEntriesInFileOrderAndItsCloseIsAskedOnce()
    {
        using var s = Open();
        s.Game.ShowAnswer(2, 5);
        s.Host.RunFor(0.5);
        Assert.Equal("They spoil the stage.", Top(s).GetComponent<PopUp_Common>()!.SceneObject.FindChild("BodyField/MainText")!.GetComponent<Text>()!.Value);
        Press(s, "btnOrange");
        var cells = Cells(s);
        Assert.Equal(["The clock", "The noise"], cells.Select(c => c.TitleTxt!.Value));
        // An @ in the table becomes a line break in the cell.
        Assert.Equal("Stopped\nby hand", cells[0].MainTxt!.Value);

        Press(s, "btnGray");
        // The list and the closing question are both open. Blue drops only the question, leaving
        // the list with its two cells; a second gray and then orange closes both.
        Assert.Equal(2, s.Game.goPopupList.Count);
        Press(s, "btnBlue");
        Assert.Single(s.Game.goPopupList);
        Assert.Equal(2, Cells(s).Length);
        Press(s, "btnGray");
        Press(s, "btnOrange");
        Assert.Empty(s.Game.goPopupList);
        Assert.Empty(Cells(s));
    }

    [Fact]
    public void TheGrayButtonOfTheFirstDialogShowsNothing()
    {
        using var s = Open();
        s.Game.ShowAnswer(2, 5);
        Press(s, "btnGray");
        Assert.Empty(s.Game.goPopupList);
        Assert.Empty(Cells(s));
    }

    [Fact]
    public void AStageWithoutEntriesOpensAnEmptyListAndAShortTableShowsEmptyTexts()
    {
        using var s = Open();
        // No record carries 9-9, yet the confirmation still opens and leads to a list without
        // cells.
        s.Game.ShowAnswer(9, 9);
        Press(s, "btnOrange");
        Assert.Single(s.Game.goPopupList);
        Assert.Empty(Cells(s));

        // One record after the header is too few for the dialog's texts; the shortage is logged
        // and the dialog opens all the same.
        using var shortTable = Open("Stage,Title,Detail", "Only one,,record");
        shortTable.Game.ShowAnswer(2, 5);
        shortTable.Host.RunFor(0.5);
        Assert.True(shortTable.Host.Log.Contains("has 1 records"));
        // no label for the orange button: only closing is offered
        Assert.False(Top(shortTable).FindChild("FooterField/btnOrange")!.ActiveSelf);
        Press(shortTable, "btnGray");
        Assert.Empty(shortTable.Game.goPopupList);
    }

    [Fact]
    public void ACellOpensWithItsTextFadingInAndClosesAgain()
    {
        using var s = Open();
        s.Game.ShowAnswer(2, 5);
        Press(s, "btnOrange");
        var cell = Cells(s)[0];
        s.Host.Tap(cell.TitleTxt!.SceneObject);
        s.Host.Tick(3);
        var fader = cell.MainTxt!.GetComponent<GroupFader>()!;
        Assert.True(cell.MainTxt.SceneObject.ActiveSelf);
        // Three ticks after the tap the fade must be under way but at most half done, which rules
        // out text that appears at once.
        Assert.InRange(fader.Alpha, 0.0f, 0.5f);
        s.Host.RunFor(0.5);
        Assert.Equal(1f, fader.Alpha, 3);
        Assert.Equal(Corvelle.Game.Stage.Templates.AnswerTemplates.OpenHeight, cell.SceneObject.RectTransform!.SizeDelta.Y, 1);
        s.Host.Tap(cell.TitleTxt.SceneObject);
        s.Host.RunFor(0.5);
        Assert.False(cell.MainTxt.SceneObject.ActiveSelf);
        Assert.Equal(0f, fader.Alpha, 3);
        // A lower bound, because the orange button pressed earlier may add to the two taps on the
        // cell.
        Assert.True(s.Sounds("button") >= 2);
    }
}
