/*
 * Checks how the cast columns of a story row become figures on the stage: who stands where, who is
 * lit, which face is shown, how figures enter and leave, and how the name plate looks. Most tests
 * build rows with CastRows.Row, open a stage on them, start it and tap through the rows, reading
 * the figures through the slots A, B and C after each step. Tests of movement skip the usual start
 * and advance the clock themselves, because they need to see frames in the middle of an animation.
 * Two tests call TalkCast directly, as its position and speaker rules need no stage.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.CastRows;

namespace Corvelle.Game.Tests.Talk.Cast;

public class TalkCastTests
{
    private const string Plate = "CanvasMain/GameUI/TalkUI/namePlate";

    /// <summary>
    /// Null means that the slot holds no figure, which several tests rely on.
    /// </summary>
    private static SceneObject? Slot(PlayedStage stage, string slot) => stage.Talk.GC_CharacterManager!.chkCharaObj(slot);

    private static float X(SceneObject figure) => figure.RectTransform!.AnchoredPosition.X;

    private static byte Brightness(SceneObject figure) => figure.GetComponent<CharacterFigure>()!.Brightness;

    /// <summary>
    /// The key is matched as a number, so "3" and "03" name the same character. Radev's row in
    /// CharaData has an empty colour cell, which gives the grey b3b3b3.
    /// </summary>
    [Theory]
    [InlineData("3", "Sarii", "336699")]
    [InlineData("03", "Sarii", "336699")]
    [InlineData("2", "Radev", "b3b3b3")]
    public void TheSpeakerKeyShowsItsNameOnAPlateOfItsColour(string speaker, string name, string color)
    {
        using var stage = Open(Row("Hello.", speaker, tag: "s1"));
        stage.Start();
        Assert.Equal(name, stage.Talk.txNameLabel!.Value);
        var plate = stage.Host.Get(Plate);
        HtmlColor.TryParse("#" + color, out Color expected);
        Assert.Equal(expected, plate.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// A row with an empty speaker is narration; the first row names a speaker so that there is a
    /// plate and a name to take away.
    /// </summary>
    [Fact]
    public void NarrationHidesThePlateAndEmptiesTheName()
    {
        using var stage = Open(Row("Hello.", "03", tag: "s1"), Row("Rain falls."));
        stage.Start().TapWindow();
        Assert.Equal("", stage.Talk.txNameLabel!.Value);
        Assert.Null(stage.Host.Find(Plate));
    }

    /// <summary>
    /// Columns: the layout, the characters of slots A to C ("0" is an empty slot), then the
    /// expected positions. With no layout the number of filled slots decides: one stands at 3, two
    /// at 2 and 4, three at 1, 3 and 5. With a layout its digits go to the slots in order.
    /// </summary>
    public static TheoryData<string, string, string, string, string?, string?, string?> Layouts => new()
    {
        { "", "01", "0", "02", "2", "0", "4" },
        { "", "01", "0", "0", "3", "0", "0" },
        { "", "0", "01", "02", "0", "2", "4" },
        { "", "01", "02", "03", "1", "3", "5" },
        { "", "0", "0", "0", null, null, null },
        { "135", "01", "02", "03", "1", "3", "5" },
        // a short layout reads the missing places as empty
        { "1", "01", "02", "03", "1", "", "" },
        { "24", "01", "02", "03", "2", "4", "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PositionsComeFromTheLayoutOrFromWhichSlotsAreFilled(string layout, string a, string b, string c, string? pa, string? pb, string? pc) =>
        Assert.Equal((pa, pb, pc), TalkCast.Positions(layout, a, b, c));

    /// <summary>
    /// Positions 1 to 5 lie 160 units apart around the centre: 1 is -320, 2 is -160, 3 is 0, 4 is
    /// 160 and 5 is 320. A null X means that no figure may stand in that slot, as for B and C when
    /// the layout "1" has a digit for A only.
    /// </summary>
    public static TheoryData<string, string, string, string, float?, float?, float?> Standing => new()
    {
        { "135", "01:1", "02:1", "03:1", -320, 0, 320 },
        { "", "01:1", "0", "02:1", -160, null, 160 },
        { "", "05:3", "0", "0", 0, null, null },
        { "1", "01:1", "02:1", "03:1", -320, null, null },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void FiguresStandAtTheXOfTheirPosition(string layout, string a, string b, string c, float? xa, float? xb, float? xc)
    {
        using var stage = Open(Row("Look.", "01", layout, a, b, c, tag: "s1"));
        stage.Start();
        foreach (var (slot, x) in new[] { ("A", xa), ("B", xb), ("C", xc) })
        {
            var figure = Slot(stage, slot);
            if (x is null) Assert.Null(figure);
            else
            {
                Assert.NotNull(figure);
                Assert.Equal(new System.Numerics.Vector2(x.Value, CharacterInstanceManager.SlotY), figure!.RectTransform!.AnchoredPosition);
            }
        }
    }

    /// <summary>
    /// Three rows with the same pair: a speaker lights its own figure and puts it in front (a
    /// higher sibling index), narration dims both, and narration with "noallgray" lights both.
    /// </summary>
    [Fact]
    public void TheSpeakerIsLitAndTheListenerDimmedOnePlaceBack()
    {
        using var stage = Open(Row("Me.", "05", "24", "05:1", "07:1", tag: "s1"), Row("Narration.", "", "24", "05:1", "07:1"),
            Row("All lit.", "", "24", "05:1", "07:1", custom: "noallgray"));
        stage.Start();
        var five = Slot(stage, "A")!;
        var seven = Slot(stage, "B")!;
        Assert.Equal(CharacterFigure.Lit, Brightness(five));
        Assert.Equal(CharacterFigure.Dim, Brightness(seven));
        Assert.True(seven.SiblingIndex < five.SiblingIndex);
        stage.TapWindow();
        Assert.Same(five, Slot(stage, "A"));
        Assert.Equal([CharacterFigure.Dim, CharacterFigure.Dim], new[] { Brightness(five), Brightness(seven) });
        stage.TapWindow();
        Assert.Equal([CharacterFigure.Lit, CharacterFigure.Lit], new[] { Brightness(five), Brightness(seven) });
    }

    /// <summary>
    /// The keys 01, 12 and 21 share their digits on purpose: a search for "1" as part of a key
    /// would match all three, but only A may light up.
    /// </summary>
    [Theory]
    [InlineData("1", "A")]
    [InlineData("01", "A")]
    [InlineData("12", "B")]
    [InlineData("", null)]
    public void TheSpeakerIsFoundByItsExactKey(string speaker, string? lit)
    {
        using var stage = Open(Row("Who?", speaker, "135", "01:1", "12:1", "21:1", tag: "s1"));
        stage.Start();
        foreach (var slot in new[] { "A", "B", "C" })
            Assert.Equal(slot == lit ? CharacterFigure.Lit : CharacterFigure.Dim, Brightness(Slot(stage, slot)!));
        // narration brings none forward: C, made last, stays in front
        if (lit is null) Assert.Equal(Slot(stage, "C")!.Parent!.ChildCount - 1, Slot(stage, "C")!.SiblingIndex);
        else Assert.Equal(Slot(stage, lit)!.Parent!.ChildCount - 1, Slot(stage, lit)!.SiblingIndex);
    }

    /// <summary>
    /// The number must match whole: neither a part of it ("1"), nor an empty speaker, nor a folder
    /// name counts.
    /// </summary>
    [Theory]
    [InlineData("12", true)]
    [InlineData("1", false)]
    [InlineData("10", false)]
    [InlineData("", false)]
    [InlineData("chara_01_velune", false)]
    public void AFigureIsOfASpeakerOnlyByItsNumber(string speaker, bool expected) => Assert.Equal(expected, TalkCast.IsFigureOf("chara_12_e12", speaker));

    /// <summary>
    /// The layout moves character 01 from position 1 to 4, then to 0, then to 2. A move and a new
    /// face keep the same object, while position 0 removes the figure even though the slot still
    /// names the character, so its return creates a new one.
    /// </summary>
    [Fact]
    public void TheSameCharacterKeepsItsFigureAndChangesFaceAndPlace()
    {
        using var stage = Open(Row("One.", "01", "1", "01:1", tag: "s1"), Row("Two.", "01", "4", "01:3"), Row("Gone.", "01", "0", "01:3"),
            Row("Back.", "01", "2", "01:1"));
        stage.Start();
        var first = Slot(stage, "A")!;
        stage.TapWindow();
        Assert.Same(first, Slot(stage, "A"));
        Assert.Equal(160, X(first));
        Assert.Equal("chara_01_velune_03", first.FindChild("face")!.GetComponent<Image>()!.Sprite!.Name);
        stage.TapWindow();
        Assert.Null(Slot(stage, "A"));
        stage.TapWindow();
        Assert.NotSame(first, Slot(stage, "A"));
        Assert.Equal(-160, X(Slot(stage, "A")!));
    }

    /// <summary>
    /// A face cell such as "p1" selects a full pose, drawn by the face image alone (sprite p01), so
    /// body and eyes have to be off or they would show along with it.
    /// </summary>
    [Fact]
    public void APoseHidesBodyAndEyes()
    {
        using var stage = Open(Row("Pose.", "02", "3", "02:p1", tag: "s1"));
        stage.Start();
        var figure = Slot(stage, "A")!;
        Assert.False(figure.FindChild("body")!.ActiveSelf);
        Assert.False(figure.FindChild("eye")!.ActiveSelf);
        Assert.Equal("chara_02_radev_p01", figure.FindChild("face")!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void ASlideInComesFrom730UnitsAsideAndAFadeOutExitHoldsTheNextRowASecond()
    {
        using var stage = Open(Row("In.", "02", "3", "02:1:in-f-r", tag: "s1"), Row("Out.", "02", "3", "02:1:fadeout-r"), Row("After."));
        // Runs only the start wait plus one tick instead of calling Start, so the figure is caught
        // at the outer end of its slide.
        stage.Host.RunFor(TalkManager.StartWait);
        stage.Host.Tick();
        var figure = Slot(stage, "A")!;
        Assert.Equal(730, X(figure), 1);
        stage.Host.RunFor(0.25);
        Assert.InRange(X(figure), 1, 729);
        stage.Host.RunFor(0.3);
        Assert.Equal(0, X(figure));
        stage.Settle().TapWindow();
        // The fadeout effect belongs to the leaving of its row: while the second row is on show
        // the figure still stands at 0.
        Assert.Same(figure, Slot(stage, "A"));
        Assert.Equal(0, X(figure));

        // Tapped without settling, to look into the exit. After 0.5 s the figure is partly moved
        // and partly transparent and the third row has not played; after 1.05 s it is at 100, and
        // the row follows within three ticks.
        stage.Host.Tap(PlayedStage.WindowPath);
        stage.Host.RunFor(0.5);
        Assert.InRange(X(figure), 1, 99);
        Assert.InRange(figure.GetComponent<CharacterFigure>()!.Alpha, 0.01f, 0.99f);
        Assert.Equal([0, 1], stage.PlayedRows);
        stage.Host.RunFor(0.55);
        Assert.Equal(100, X(figure));
        stage.Host.Tick(3);
        Assert.Equal([0, 1, 2], stage.PlayedRows);
    }

    /// <summary>
    /// The main column gives the face of the main character, here "2" for sprite 02. The first
    /// speaker is given by the image name "velune" and lights her, the second speaker dims her, and
    /// the row with an empty main cell removes her.
    /// </summary>
    [Fact]
    public void TheMainCharacterStandsHalfSizeInTheTalkWindowsCornerLitOnlyWhenSpeaking()
    {
        using var stage = PlayedStage.SubStory(Corvelle.Game.Foundation.AppManager.enumGameMode.SideStory, "side_1",
            StoryRows.Script(Row("Me.", "velune", tag: "s1", main: "2"), Row("Him.", "02", main: "2"), Row("Gone.", "02")),
            p => p.Content.Table("CharaData", CharaData));
        stage.Start();
        var main = stage.Talk.GC_CharacterManager!.goMainChara!;
        Assert.Equal("chara_01_velune", main.Name);
        Assert.Same(stage.Host.Get("CanvasMain/GameUI/TalkUI"), main.Parent);
        Assert.Equal(CharacterInstanceManager.MainPosition, main.RectTransform!.AnchoredPosition);
        Assert.Equal(CharacterInstanceManager.MainScale, main.Transform.LocalScale.X);
        Assert.Equal("chara_01_velune_02", main.FindChild("face")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(CharacterFigure.Lit, Brightness(main));
        stage.TapWindow();
        Assert.Equal(CharacterFigure.Dim, Brightness(main));
        stage.TapWindow();
        Assert.Null(stage.Talk.GC_CharacterManager!.goMainChara);
    }

    [Theory]
    [InlineData("pyon", 0.1, false)]
    [InlineData("buru", 0.2, true)]
    public void AHopOrAShakeMovesTheFigureAndBringsItBack(string effect, double midway, bool sideways)
    {
        using var stage = Open(Row("Eh?", "02", "3", "02:1:" + effect, tag: "s1"));
        stage.Host.RunFor(TalkManager.StartWait);
        stage.Host.Tick();
        var figure = Slot(stage, "A")!;
        // Keeps the furthest point over many frames, because a shake may be passing its resting
        // place at any single moment. The height starts from SlotY, so only a rise above the
        // normal stand counts.
        float furthestX = 0, highestY = CharacterInstanceManager.SlotY;
        double until = stage.Host.Clock.Time + midway;
        while (stage.Host.Clock.Time < until)
        {
            stage.Host.Tick();
            var at = figure.RectTransform!.AnchoredPosition;
            furthestX = Math.Max(furthestX, Math.Abs(at.X));
            highestY = Math.Max(highestY, at.Y);
        }
        if (sideways) Assert.True(furthestX > 1);
        else Assert.True(highestY > CharacterInstanceManager.SlotY + 10);
        // The remaining time lets the effect finish; the figure must then be back at exactly its
        // place, with no offset left over.
        stage.Host.RunFor(0.6);
        Assert.Equal(new System.Numerics.Vector2(0, CharacterInstanceManager.SlotY), figure.RectTransform!.AnchoredPosition);
    }
}
