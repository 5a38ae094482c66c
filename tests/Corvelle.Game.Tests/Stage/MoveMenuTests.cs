/*
 * Tests the menu for moving between rooms, from its button in the stage to the choice of a
 * destination and the closing of the panel. Stage supplies the room rows, the allowed positions
 * and the current background; moveMenuControl then builds numbered buttons from them, marks the
 * current room and asks for its preview picture. The control outlives its panel, so a chosen
 * destination lasts across closing and reopening. Because no previews are supplied, the log of
 * missing pictures tells which one was requested.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage.Puzzles;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Stage;

public class MoveMenuTests
{
    private const string Rooms = "Tag,Name,File,Unused,Label,Kind";
    private const string MenuPath = "CanvasPE/Popup/" + StageMenuPanels.MoveMenuName + "/";

    /// <summary>
    /// The rows hold the special cases: bg_hall has the file name hallway, bg_niwa shares its label
    /// with bg_ima, and some rooms have a second row ending in "_n" for the night.
    /// </summary>
    private static readonly string[] RoomRows =
    [
        "bg_kura1,蔵（奥）,bg_kura1,,蔵の奥,kura",
        "bg_kura2,蔵（入口）,bg_kura2,,蔵の入口,kura",
        "bg_kura1_n,蔵（奥・夜）,bg_kura1_n,,夜の蔵,kura",
        "bg_ima,居間,bg_ima,,居間,ima",
        "bg_ima_n,居間（夜）,bg_ima_n,,夜の居間,ima",
        "bg_roka2_n,廊下（夜）,bg_roka2_n,,夜の廊下,roka",
        "bg_niwa,庭,bg_niwa,,居間,niwa",
        "bg_hall,大広間（夜）,hallway,,大広間,hall",
    ];

    /// <summary>A stage with the move positions, standing in the room <paramref name="current"/>.</summary>
    private static PuzzleStage Stage(string positions, string current, bool night = false)
    {
        // Positions are joined by "-" in a single cell, in button order. The background is named
        // with "(Clone)", as an instantiated template would be, so the control has to cope with
        // that ending. The night flag lives in the talk's scenery and is set separately from the
        // room name.
        var s = PuzzleStage.Open(p =>
        {
            p.Content.Table("BackGroundData", [Rooms, .. RoomRows]);
            p.Content.Table("TansakuMovePos", "Stage,Positions", "13-0," + positions);
            p.Content.Table("Commonitem", "Key,Text", "idou_text,ここへ移動");
        });
        s.Played.Stage.goBackground = new SceneObject(current + "(Clone)");
        ((TalkScenery)s.Played.Talk.Appliers.Scenery).bRoukaYoru = night;
        return s;
    }

    private static moveMenuControl Menu(PuzzleStage s) => s.Host.Engine.FindComponent<moveMenuControl>()!;

    /// <summary>
    /// Buttons count from 1, matching the order of the positions.
    /// </summary>
    private static SceneObject? Button(PuzzleStage s, int k) => s.Host.Find(MenuPath + moveMenuControl.ButtonsPath + k);

    private static bool Marked(PuzzleStage s, int k) => s.Host.Find(MenuPath + moveMenuControl.ButtonsPath + k + "/img") is not null;

    /// <summary>
    /// Including " is missing" right after the name makes the match exact: asking for bg_kura1 is
    /// not satisfied by a line about bg_kura1_n.
    /// </summary>
    private static bool Asked(PuzzleStage s, string preview) =>
        s.Host.Log.Lines.Any(l => l.Text.Contains("Picture " + moveMenuControl.PreviewFolder + preview + " is missing", StringComparison.Ordinal));

    [Fact]
    public void TheMoveButtonOpensTheMenuWithOneLabelledButtonPerPositionAndTheCurrentRoomMarked()
    {
        using var s = Stage("bg_kura1-bg_kura2", "bg_kura2");
        // The button is switched on by hand, so the test does not depend on the stage having
        // entered exploration.
        s.Played.Talk.goMoveMenuBtn!.SetActive(true);
        s.Host.Tap("CanvasMain/GameUI/Menu/moveMenuBtn");
        Assert.Equal(["蔵の奥", "蔵の入口"], new[] { 1, 2 }.Select(k => Button(s, k)!.GetComponentInChildren<Text>()!.Value));
        Assert.Null(Button(s, 3));
        Assert.Equal((false, true), (Marked(s, 1), Marked(s, 2)));
        Assert.Equal(["bg_kura1", "bg_kura2"], s.Played.Stage.listMovePos);
        Assert.True(s.Played.Game.goGameForMask!.ActiveSelf);
        Assert.True(Asked(s, "bg_kura2"));
        Assert.Equal(1, s.Sounds("button"));
        Assert.Equal("ここへ移動", s.Host.Get(MenuPath + moveMenuControl.MoveLabelPath).GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// With positions bg_ima and bg_ima_n, pressing the first button leads to bg_ima_n; without the
    /// night position it stays bg_ima. The night flag is off in all these cases, so the result
    /// depends on the room and the positions alone.
    /// </summary>
    [Theory]
    [InlineData("bg_ima-bg_ima_n", 1, "bg_ima_n")]
    [InlineData("bg_ima-bg_kura1", 1, "bg_ima")]
    // a room outside the six night rooms never takes "_n", even when that position exists
    [InlineData("bg_kura1-bg_kura1_n", 1, "bg_kura1")]
    [InlineData("bg_kura1-bg_kura1_n", 2, "bg_kura1_n")]
    public void ChoosingARoomTakesItsNightVariantOnlyForTheNightRooms(string positions, int pressed, string destination)
    {
        using var s = Stage(positions, "bg_kura2");
        var menu = Menu(s);
        menu.onChoiceBtn();
        s.Host.Tick(2);
        s.Host.Tap(Button(s, pressed)!);
        Assert.Equal(destination, menu.strSelectBgFileName);
        Assert.True(Asked(s, destination));
        Assert.True(Marked(s, pressed));
        // With two buttons, 3 - pressed is the other one. The mark stays on the pressed button
        // even when the destination becomes the night variant.
        Assert.False(Marked(s, 3 - pressed));
    }

    [Fact]
    public void ANightBackgroundThatIsNoPositionMarksItsNightVariant()
    {
        // bg_roka2 itself is not among the positions. As it is night, the control looks for
        // bg_roka2_n and finds it as the second button.
        using var s = Stage("bg_kura1-bg_roka2_n", "bg_roka2", night: true);
        Menu(s).onChoiceBtn();
        s.Host.Tick(2);
        Assert.Equal((false, true), (Marked(s, 1), Marked(s, 2)));
        Assert.True(Asked(s, "bg_roka2_n"));
    }

    [Fact]
    public void TheCurrentRoomIsFoundByTheFileNameOfItsRoomRow()
    {
        // the background is named by its tag, the positions and previews by the file
        using var s = Stage("bg_kura1-hallway", "bg_hall", night: true);
        Menu(s).onChoiceBtn();
        s.Host.Tick(2);
        Assert.Equal((false, true), (Marked(s, 1), Marked(s, 2)));
        Assert.True(Asked(s, "hallway"));
        Assert.False(Asked(s, "bg_hall_n"));
    }

    [Fact]
    public void TheMoveButtonMovesOnlyOnceADestinationWasChosenAndKeepsItAcrossOpenings()
    {
        using var s = Stage("bg_kura1-bg_kura2", "bg_kura2");
        var menu = Menu(s);
        menu.onChoiceBtn();
        s.Host.Tick(2);
        // The current room is marked but is not a chosen destination, so this press neither walks
        // nor closes the panel.
        s.Host.Tap(MenuPath + "moveMenu/moveBtn");
        Assert.Equal(0, s.Sounds("walk"));
        Assert.NotNull(s.Host.Find(MenuPath + moveMenuControl.PanelPath));
        s.Host.Tap(Button(s, 1)!);
        s.Host.Tap(MenuPath + "moveMenu/close");
        // The panel is removed only after CloseSeconds, hence the wait before checking that it and
        // the mask are gone.
        s.Host.RunFor(moveMenuControl.CloseSeconds + 0.1);
        Assert.Null(s.Host.Find(MenuPath + moveMenuControl.PanelPath));
        Assert.False(s.Played.Game.goGameForMask!.ActiveSelf);
        menu.onChoiceBtn();
        s.Host.Tick(2);
        // The same control is used after reopening, and no room is pressed again: the walk relies
        // on the choice kept from the first opening.
        s.Host.Tap(MenuPath + "moveMenu/moveBtn");
        Assert.Equal(1, s.Sounds("walk"));
        Assert.Equal("bg_kura1", menu.strSelectBgFileName);
    }

    [Fact]
    public void ALabelSharedByTwoRoomsChoosesTheFirst()
    {
        // The destination is looked up by the button's label, and bg_ima comes before bg_niwa in
        // the room rows.
        using var s = Stage("bg_ima-bg_kura1", "bg_kura1");
        var menu = Menu(s);
        menu.onChoiceBtn();
        s.Host.Tick(2);
        // "bg_niwa" has the label of "bg_ima" too
        s.Host.Tap(Button(s, 1)!);
        Assert.Equal("bg_ima", menu.strSelectBgFileName);
    }

    [Fact]
    public void OpeningAgainWithinTheCloseKeepsTheMenuUp()
    {
        using var s = Stage("bg_kura1-bg_kura2", "bg_kura2");
        var menu = Menu(s);
        menu.onChoiceBtn();
        s.Host.Tick(2);
        menu.closeMoveMenu();
        s.Host.RunFor(0.2);
        menu.onChoiceBtn();
        // Together with the 0.2 second above, this goes past the moment when the first close would
        // have removed the panel. A removal still pending from it would take away the reopened
        // menu and its mask.
        s.Host.RunFor(moveMenuControl.CloseSeconds);
        Assert.NotNull(s.Host.Find(MenuPath + moveMenuControl.PanelPath));
        Assert.True(s.Played.Game.goGameForMask!.ActiveSelf);
    }
}
