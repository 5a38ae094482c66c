/*
 * Exercises StageScriptObjectLint.Check, which compares the object names written in stage scripts
 * with a StageObjectCatalogue of rooms, close-ups and the parts that stage rows show. The small
 * cases go through Lint, which pairs one made-up source with the hand-built Catalogue and compares
 * the returned problem texts in full. The last test reads the real catalogue from the game's
 * templates and the content pack, expects no problems in chapter 1's scripts, then removes entries
 * from that catalogue and expects the scripts to be reported.
 */
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk.Lint;

public class StageScriptObjectLintTests
{
    /// <summary>The upper storehouse floor with a window shown by stage 1-7's row, a shade built hidden, and the box's close-up.</summary>
    private static StageObjectCatalogue Catalogue() => new StageObjectCatalogue()
        .Room("bg_kura2", ("background", true), ("tapzm_bg_kura2_calendar", true), ("tap_bg_kura2_mado", false), ("bgobj_kura2_dark", false))
        .View("zmbg_kura1_box", "zmbg_kura1_box", "close", "zmbgobj_kura1_box_aki", "tapzm_bg_kura1_box_dial")
        .Show("1-7", "bg_kura2", "tap_bg_kura2_mado");

    /// <summary>
    /// Builds a new catalogue per call, so cases share no state. The file name is part of the
    /// input: "Stg_1_7.cs" makes the check judge hidden parts for stage 1-7, while "ZoomParts.cs"
    /// belongs to no stage.
    /// </summary>
    private static IReadOnlyList<string> Lint(string file, string source) =>
        StageScriptObjectLint.Check([(file, source)], Catalogue());

    /// <summary>
    /// The reported column counts from 1 and points at the opening quote of the literal. In the
    /// misspelt calendar case, "case " fills columns 1 to 5, so the problem is at column 6. With
    /// "ZoomBg/lighttikatika" the column is still that of the quote, 23, though the message drops
    /// the folder and names only the close-up.
    /// </summary>
    [Theory]
    // names the rooms and close-ups have
    [InlineData("case \"tapzm_bg_kura2_calendar\": return true;", "")]
    [InlineData("ZoomParts.Show(items, \"zmbgobj_kura1_box_aki\", true);", "")]
    [InlineData("if (view.Name == \"zmbg_kura1_box(Clone)\") return;", "")]
    [InlineData("Templates.Instantiate(\"ZoomBg/zmbg_kura1_box\", main);", "")]
    [InlineData("if (bg.Name == \"bg_kura2(Clone)\") return;", "")]
    // names they do not have
    [InlineData("case \"tapzm_bg_kura2_calender\": return true;", "column 6: tapzm_bg_kura2_calender is in no room or close-up")]
    [InlineData("ZoomParts.Show(items, \"zmbgobj_kura1_box_open\", true);", "column 23: zmbgobj_kura1_box_open is in no room or close-up")]
    [InlineData("if (view.Name == \"zmbg_kura1_chest(Clone)\") return;", "column 18: there is no close-up zmbg_kura1_chest")]
    [InlineData("Templates.Instantiate(\"ZoomBg/lighttikatika\", main);", "column 23: there is no close-up lighttikatika")]
    [InlineData("if (bg.Name.Contains(\"bg_kura3\")) return;", "column 22: there is no room bg_kura3")]
    // names made at run time, affixes, talk tags and comments name no object to check
    [InlineData("var v = Find(\"zmbg_\" + name); var w = Find($\"tap_bg_{name}\");", "")]
    [InlineData("if (name.StartsWith(\"tap_bg_kura2\") || name.EndsWith(\"zmbg_aki\")) return;", "")]
    [InlineData("talk.ctrAdvTalk(\"s-tap_bg_kura2_nothing-e\", -1); // \"tap_bg_nothing\"", "")]
    public void ANameIsFoundInTheRoomsAndCloseUpsOrReportedWithItsPlace(string line, string problem)
    {
        var problems = Lint("Stg_1_7.cs", "class Stg_1_7\n" + line + "\n");
        // The whole list is compared, so a second, unexpected problem fails the case as well.
        Assert.Equal(problem.Length == 0 ? [] : new[] { "Stg_1_7.cs, line 2, " + problem }, problems);
    }

    /// <summary>
    /// The window is hidden in the room but shown by stage 1-7's row, so the same line passes in
    /// Stg_1_7.cs and fails in Stg_1_8.cs. The shade is in no row, so the script must show it:
    /// makeBgOverWrite counts with true as its second argument and not with false, and the name may
    /// come through a constant, a dash-separated setONBgObj list or the variable of the enclosing
    /// case.
    /// </summary>
    [Theory]
    // shown by the stage's row, by the script itself, or checked for existence only
    [InlineData("Stg_1_7.cs", "case \"tap_bg_kura2_mado\":", "")]
    [InlineData("Stg_1_8.cs", "case \"tap_bg_kura2_mado\":", "tap_bg_kura2_mado")]
    [InlineData("Stg_1_7.cs", "case \"bgobj_kura2_dark\":", "bgobj_kura2_dark")]
    [InlineData("Stg_1_7.cs", "case \"bgobj_kura2_dark\": makeBgOverWrite(\"bgobj_kura2_dark\", true, false, 0);", "")]
    [InlineData("Stg_1_7.cs", "const string Dark = \"bgobj_kura2_dark\"; void Go() => makeBgOverWrite(Stg_1_7.Dark, true, false, 0);", "")]
    [InlineData("Stg_1_7.cs", "const string Dark = \"bgobj_kura2_dark\"; void Go() => makeBgOverWrite(Dark, false, false, 0);", "bgobj_kura2_dark")]
    [InlineData("Stg_1_7.cs", "case \"bgobj_kura2_dark\": setONBgObj(\"tap_bg_kura2_mado-bgobj_kura2_dark\");", "")]
    [InlineData("Stg_1_7.cs", "case \"bgobj_kura2_dark\": makeBgOverWrite(name, true, false, 0);", "")]
    [InlineData("ZoomParts.cs", "case \"bgobj_kura2_dark\":", "")]
    public void AHiddenRoomPartMustBeShownInTheScriptsStage(string file, string line, string hidden)
    {
        var problems = Lint(file, "class Steps\n" + line + "\n");
        // Used only where a problem is expected; the ZoomParts.cs case expects none, so its value
        // here does not matter.
        string stage = file == "Stg_1_8.cs" ? "1-8" : "1-7";
        // The problem sits at the first literal of the line, even when the call that fails to show
        // the part comes later. For the constant Dark, 20 characters precede the quote, which
        // gives column 21.
        Assert.Equal(hidden.Length == 0 ? [] : new[]
        {
            $"{file}, line 2, column {line.IndexOf('"', StringComparison.Ordinal) + 1}: {hidden} starts hidden in bg_kura2, and neither stage {stage}'s row of JP/BgActiveData/bg_kura2.csv, nor its story, nor this script shows it",
        }, problems);
    }

    [Fact]
    public void CommentsCharactersVerbatimRawAndInterpolatedStringsDoNotThrowTheCountOff()
    {
        const string source = """"
            /// <summary>"tap_bg_nothing" is named in a comment only</summary>
            public const string Note = @"a ""quoted"" tap_bg_nothing
            over two lines"; var v = @"""tap_bg_quoted""";
            char q = '"'; char e = '\''; /* "bgobj_nothing"
            */ var s = $"{(on ? "zmbg_nothing" : "b")}"; var r = """tap_bg_raw""";
            	string Sack = "tap_bg_kura2_hukuro";
            var h = $"{(c == '}' ? "zmbg_hole" : "")}"; var t = $$"""{{name}}""" + "tap_bg_after"; var u = "tap_bg_last";
            """";
        // Only plain literals are expected here, in source order. The names inside comments, the
        // verbatim strings, the interpolation holes and the literal joined on with + must be
        // absent, yet their quotes and line breaks must still be counted, or the three positions
        // would shift. The raw string's column, 54, is that of its first quote.
        Assert.Equal(
        [
            "ZoomParts.cs, line 5, column 54: tap_bg_raw is in no room or close-up",
            "ZoomParts.cs, line 6, column 16: tap_bg_kura2_hukuro is in no room or close-up",
            "ZoomParts.cs, line 7, column 96: tap_bg_last is in no room or close-up",
        ], Lint("ZoomParts.cs", source));
    }

    /// <summary>
    /// Chapter 1's stage scripts and the steps they share, against the rooms and close-ups the game
    /// builds and the pack's stage rows. The pack holds only chapter 1's rooms, so the later
    /// chapters' scripts, which name rooms still to be made, are not checked.
    /// </summary>
    [Fact]
    public void ChapterOnesStageScriptsFindOnlyObjectsTheirRoomsAndCloseUpsHave()
    {
        // The host supplies the templates from which the rooms and close-ups are read, so it must
        // exist before the catalogue.
        using var host = GameHost.PrepareGame();
        var pack = new ContentPack(RepoPaths.Resources, Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android"));
        var catalogue = StageObjectCatalogue.Read(host.Engine.Templates, pack);
        string story = Path.Combine(RepoPaths.Root, "src", "Corvelle.Game", "Story");
        var scripts = Directory.GetFiles(Path.Combine(story, "StageScripts"), "Stg_1_*.cs")
            .Concat(Directory.GetFiles(Path.Combine(story, "StageSteps"), "*.cs"))
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();
        var problems = StageScriptObjectLint.Check(scripts, catalogue);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // the catalogue holds what the templates build and the rows show, so a part taken away is missed
        Assert.False(catalogue.Rooms["bg_kura1"]["bgobj_kura1_radev"]);
        // This part is built hidden and shown only through the row, so the clean result above
        // needs both the templates and the pack to be read properly.
        Assert.True(catalogue.ShownAtStart("1-7", "bg_kura1", "bgobj_kura1_radev"));
        Assert.Contains("tap_zmbg_kura1_doornobu", catalogue.Views["zmbg_kura1_kaidan"]);
        // These removals change the catalogue in place, so they must follow the clean check. The
        // first two take the object away entirely; the third leaves it in its room and drops only
        // stage 1-8's showing of it, which leads to the "starts hidden" message instead.
        catalogue.Rooms["bg_kura1"].Remove("bgobj_kura1_radev");
        catalogue.Views["zmbg_kura1_kaidan"].Remove("tap_zmbg_kura1_doornobu");
        catalogue.Shown["1-8"]["bg_kura2"].Remove("tap_bg_kura2_hukuro");
        var missed = StageScriptObjectLint.Check(scripts, catalogue);
        // Only the start and end of the message are compared, so edits that move the name within
        // the script do not break the test.
        Assert.Contains(missed, p => p.StartsWith("Stg_1_7.cs, line ", StringComparison.Ordinal) && p.EndsWith(": bgobj_kura1_radev is in no room or close-up", StringComparison.Ordinal));
        Assert.Contains(missed, p => p.StartsWith("Stg_1_4.cs, line ", StringComparison.Ordinal) && p.EndsWith(": tap_zmbg_kura1_doornobu is in no room or close-up", StringComparison.Ordinal));
        Assert.Contains(missed, p => p.StartsWith("Stg_1_8.cs, line ", StringComparison.Ordinal) && p.Contains(": tap_bg_kura2_hukuro starts hidden in bg_kura2", StringComparison.Ordinal));
    }
}
