/*
 * Plays a main story stage whose script or character table is damaged, and checks that the log
 * holds exactly one line for the damage. A case hands PlayedStage a script text built with the
 * StoryRows helpers, and in one case a character table; the test then starts the stage, taps
 * through it and reads the log through Errors. The last test plays intact data and expects nothing
 * there.
 */
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Talk;

/// <summary>A damaged script or character table plays on as the engine reads it, and says once where it is damaged.</summary>
public class DamagedStoryTests
{
    private const string File = "Csv/JP/MainStory/" + PlayedStage.UnscriptedStage + ".csv";

    /// <summary>The errors but the one the stand-in stage always gives: the registry has no script for it.</summary>
    private static IEnumerable<string> Errors(PlayedStage s) =>
        s.Host.Log.Errors.Where(e => !e.StartsWith("StageScriptRegistry: no stage script", StringComparison.Ordinal));

    /// <summary>
    /// Splits at plain commas, so no cell of the row may hold one, and column must lie below the
    /// row's cell count or the assignment throws.
    /// </summary>
    private static string WithCell(string row, int column, string value)
    {
        var cells = row.Split(',');
        cells[column] = value;
        return string.Join(",", cells);
    }

    /// <summary>
    /// Rows count from 0 after the header, so row 1 is the second line of talk. The line cut to
    /// four cells fills indexes 0 to 3 and is reported at Name, index 4, the first cell it lacks.
    /// </summary>
    public static TheoryData<string, string, string?, string> Damage => new()
    {
        // why, the script, the character table's header (null: the pack's), the one line expected
        { "a line cut to four cells", Script(Row("s1", text: "First."), "e,,Cut short.,01"), null,
            File + ", row 1, column Name: the line has 4 cells where the header has 27" },
        { "an unknown speaker", Script(Row("s1", text: "First."), Row("e", text: "Who?", speaker: "99")), null,
            File + ", row 1, column Name: the speaker 99 is not in CharaData" },
        { "a layout with a letter", Script(Row("s1", text: "First."), WithCell(Row("e", text: "Stand."), TalkManager.Index_AllCaraStand, "1o5")), null,
            File + ", row 1, column AllCaraStand: the layout 1o5 is not up to three position digits" },
        { "a damage that is no number", Script(Row("s1", text: "First."), WithCell(Row("e", text: "Hit."), TalkManager.Index_Damage, "x")), null,
            File + ", row 1, column Damage: the damage x is no number" },
        { "a renamed text column", Script(Row("s1", text: "First."), Row("e", text: "Last.")).Replace(",Serif,", ",Serf,"), null,
            File + ", header, column Serif: the header names it Serf" },
        { "renamed character columns", Script(Row("s1", text: "First."), Row("e", text: "Last.", speaker: "01")), "Key,Image,Label,Color",
            "Csv/JP/CharaData.csv, header, column Name: the header names it Label" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void EachDamageIsLoggedOnceByFileRowAndColumnAndTheTalkPlaysOn(string why, string script, string? charaHeader, string line)
    {
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage, script, p =>
        {
            p.AddStage();
            if (charaHeader is not null) p.Content.Table("CharaData", charaHeader, "01,velune,Velune,c9a0dc");
        });
        s.Start();
        Assert.Equal("First.", s.Shown);
        s.TapWindow();
        s.TapWindow();
        // The errors are compared as a whole after both taps, so a second report of the same
        // damage, or any other error, fails the case.
        Assert.True(new[] { line }.SequenceEqual(Errors(s)), why + ": " + string.Join(" / ", Errors(s)));
    }

    [Fact]
    public void AnIntactScriptAndTableLogNoError()
    {
        // Speakers 1 and 01 are both accepted, with and without the leading zero, and 0.2 is a
        // valid damage.
        using var s = PlayedStage.MainStory(PlayedStage.UnscriptedStage,
            Script(Row("s1", text: "First.", speaker: "1"), WithCell(Row("e", text: "Hit.", speaker: "01"), TalkManager.Index_Damage, "0.2")), p => p.AddStage());
        s.Start().TapWindow();
        Assert.Empty(Errors(s));
    }
}
