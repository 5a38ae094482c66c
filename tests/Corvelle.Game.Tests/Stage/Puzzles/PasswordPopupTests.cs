/*
 * Drives the password popup through its input field and orange button, and checks what it tells
 * the stage script. PasswordStage is put on the scene manager object before the scene starts, so
 * PuzzleStage finds a stage script there and does not add its own. Open creates the popup, Try
 * makes one attempt, and the answers collect in Heard in the order they came.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Tests.Stage.Puzzles;

public class PasswordPopupTests
{
    /// <summary>A stage script that takes the popup's answers.</summary>
    public sealed class PasswordStage : StageBase, IPasswordCheck
    {
        public readonly List<string> Heard = new();

        public void CorrectNumber() => Heard.Add("right");

        public void WrongMessage(string talkTag) => Heard.Add(talkTag);
    }

    private static PopUp_IDPASS Open(PuzzleStage s)
    {
        var popup = s.Played.Game.PopupCreate<PopUp_IDPASS>("PopUp_IDPASS")!;
        s.Host.RunFor(1);
        return popup;
    }

    private static void Try(PuzzleStage s, PopUp_IDPASS popup, string typed)
    {
        var field = popup.SceneObject.FindChild("BodyField/PASS")!;
        // The field keeps the previous attempt, so it must be emptied first or the new text would
        // not stand alone.
        field.GetComponent<Corvelle.Engine.UI.InputField>()!.Text = "";
        s.Host.Tap(field);
        s.Host.Type(typed);
        s.Host.Tap(popup.SceneObject.FindChild(Corvelle.Game.Framework.Popups.PopUp_Common.PATH_btnOrange)!);
    }

    [Fact]
    public void TheFirstThreeWrongTriesGiveOneTalkAndLaterOnesTheOtherUntilARightAnswer()
    {
        using var s = PuzzleStage.Open(p => p.Host.Get(GlobalData.Tag_SceneManager).AddComponent<PasswordStage>());
        var stage = s.Host.Engine.FindComponent<PasswordStage>()!;
        var popup = Open(s);
        Assert.Equal("", popup.Typed);
        // An empty try and one that is too long count as wrong like the others. Tries one to three
        // send "s4-e", four and five send "s5-e", and the right answer leaves the count at 5.
        foreach (string typed in new[] { "1111", "2581", "", "25800", "0852" }) Try(s, popup, typed);
        Try(s, popup, PuzzleTemplates.PasswordAnswer);
        Assert.Equal(["s4-e", "s4-e", "s4-e", "s5-e", "s5-e", "right"], stage.Heard);
        Assert.Equal(5, popup.iWrongCount);
    }

    /// <summary>
    /// Letter case and a leading space both make an answer wrong; nothing is trimmed or folded
    /// before the comparison.
    /// </summary>
    [Theory]
    [InlineData("Key7", "key7", "s4-e")]
    [InlineData("Key7", "Key7", "right")]
    [InlineData("Key7", " Key7", "s4-e")]
    public void TheAnswerIsComparedExactly(string answer, string typed, string heard)
    {
        using var s = PuzzleStage.Open(p => p.Host.Get(GlobalData.Tag_SceneManager).AddComponent<PasswordStage>());
        var popup = Open(s);
        popup.mCorrectNumber = answer;
        Try(s, popup, typed);
        Assert.Equal([heard], s.Host.Engine.FindComponent<PasswordStage>()!.Heard);
    }

    [Fact]
    public void WithoutAStageScriptThatTakesTheAnswersTheCheckIsLoggedAndThePopupStays()
    {
        // With no setup the stage gets a RecordingStage, which does not implement IPasswordCheck.
        // The try is still counted and the typed text stays, but there is nobody to tell, so the
        // popup logs that.
        using var s = PuzzleStage.Open();
        var popup = Open(s);
        Try(s, popup, "9");
        s.Host.RunFor(1);
        Assert.Single(s.Host.Log.Lines, l => l.Text.StartsWith("PopUp_IDPASS: no stage script", StringComparison.Ordinal));
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, popup.iWrongCount);
        Assert.Equal("9", popup.Typed);
    }
}
