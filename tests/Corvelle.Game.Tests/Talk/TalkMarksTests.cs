/*
 * Checks the small effect marks shown on talk figures, from the effect word in a row's character
 * cell to the object under the figure's Effect anchor. A test plays one or more rows, then looks
 * up the mark of slot A or B through the character manager and compares its parent, name or
 * sprite. Marks outlive the row that made them, so several tests tap on to see when one is kept,
 * replaced or removed.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.CastRows;

namespace Corvelle.Game.Tests.Talk;

public class TalkMarksTests
{
    private static CharacterInstanceManager Cast(Stage.PlayedStage stage) => stage.Talk.GC_CharacterManager!;

    /// <summary>
    /// Tests twice on purpose: the pattern rules out null, and the conversion to bool rules out a
    /// destroyed object, which is then reported as no mark.
    /// </summary>
    private static SceneObject? Mark(Stage.PlayedStage stage, string slot) => Cast(stage).chkCharaEffect(slot) is { } m && m ? m : null;

    [Theory]
    [InlineData("!")]
    [InlineData("hatena")]
    [InlineData("muka")]
    [InlineData("ase")]
    [InlineData("onpu")]
    public void AnEffectWordShowsItsMarkOnTheFiguresMarkAnchor(string word)
    {
        using var stage = Open(Row("Oh!", "02", "3", "02:3:" + word, tag: "s1"));
        stage.Start();
        var mark = Mark(stage, "A")!;
        Assert.Same(Cast(stage).goCharaA!.FindChild("Effect"), mark.Parent);
        Assert.Equal(word, mark.Name);
        Assert.Equal(System.Numerics.Vector2.Zero, mark.RectTransform!.AnchoredPosition);
        Assert.Equal(word, mark.GetComponent<Image>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData("pyon")]
    [InlineData("buru")]
    [InlineData("in")]
    [InlineData("fadein-r")]
    [InlineData("out")]
    [InlineData("fadeout-f-l")]
    public void MovesAndExitsAreNoMarks(string effect)
    {
        using var stage = Open(Row("Hm.", "02", "3", "02:1:" + effect, tag: "s1"));
        stage.Start();
        Assert.Null(Mark(stage, "A"));
        // Looks at the anchor as well as the slot, so a stray object the manager does not know of
        // is also caught.
        Assert.Empty(Cast(stage).goCharaA!.FindChild("Effect")!.Children);
    }

    [Fact]
    public void AWordThePackDrawsNoMarkForGivesAnEmptyMark()
    {
        using var stage = Open(Row("Hm.", "02", "3", "02:1:zzz", tag: "s1"));
        stage.Start();
        // The mark object itself exists for an unknown word; it just has no Image.
        Assert.Null(Mark(stage, "A")!.GetComponent<Image>());
    }

    [Fact]
    public void ANewEffectReplacesTheSlotsMarkAnEmptyOneKeepsItAndTheTalksEndClearsIt()
    {
        using var stage = Open(Row("Oh!", "02", "3", "02:3:!", tag: "s1"), Row("Still.", "02", "3", "02:1"), Row("Sweat.", "02", "3", "02:4:ase"),
            Row("Bye.", "02", "3", "02:1", tag: "e"));
        stage.Start();
        var first = Mark(stage, "A")!;
        stage.TapWindow();
        // Row 1 names no effect, so the very same object must still stand, not a new one like it.
        Assert.Same(first, Mark(stage, "A"));
        stage.TapWindow();
        // A reference to a destroyed object converts to false, so this shows the old mark was
        // removed and not just replaced in the slot.
        Assert.False(first);
        Assert.Equal("ase", Mark(stage, "A")!.Name);
        // The first tap plays the end row and the second ends the talk, which is what clears the
        // mark.
        stage.TapWindow().TapWindow();
        Assert.Null(Mark(stage, "A"));
    }

    [Fact]
    public void MarksOfSeveralSlotsStandEachOnItsOwnFigure()
    {
        using var stage = Open(Row("Eh?", "01", "15", "01:1:kira", "02:3:!", tag: "s1"));
        stage.Start();
        Assert.Same(Cast(stage).goCharaA!.FindChild("Effect"), Mark(stage, "A")!.Parent);
        Assert.Same(Cast(stage).goCharaB!.FindChild("Effect"), Mark(stage, "B")!.Parent);
    }

    [Fact]
    public void OnABackgroundChangeRowNamingTheMarkInAAndBOnlyBShowsIt()
    {
        using var stage = Open(Row("Here.", tag: "s1"), Row("There!", "01", "15", "01:3:!", "02:3:!", bg: "bg_hall"), Row("Done.", tag: "e"));
        stage.Start().TapWindow();
        // Waits for the move to finish as well as for the row, so the marks are not read halfway
        // through the change.
        stage.Host.RunUntil(() => stage.PlayedRows.Count == 2 && !stage.Talk.bScMoveAndTalk, 10, "the background change");
        stage.Settle();
        // Figure A must be there, or its missing mark would prove nothing.
        Assert.NotNull(Cast(stage).goCharaA);
        Assert.Null(Mark(stage, "A"));
        Assert.Equal("!", Mark(stage, "B")!.Name);
    }
}
