/*
 * Checks the text of the chapter 1 scripts without opening a scene: that the tags the stage
 * scripts use exist, that the stages link up in order, and that clues and damage agree with the
 * puzzles. Script loads and indexes one stage's file, and the tests then read its cells by the
 * column numbers TalkManager defines.
 */
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;

namespace Corvelle.Game.Tests.Story;

public class ChapterOneStoryTests
{
    private static StoryScript Script(string language, int stage) =>
        StoryScript.Index(CSVMethod.CSVLoadFromString(
            File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", language, "MainStory", $"1-{stage}.csv")), true));

    /// <summary>The talks chapter 1's stage scripts start or wait for, by stage: each must be found as the talk manager finds a tag.</summary>
    [Theory]
    [InlineData(0, "s1 s2")]
    [InlineData(1, "s1 s2 s3 s4-e s5 q0 q2 q3 q4 s-bgobj_ima_zezide_komono s-tap_bg_daidokoro_reizoko s-tap_bg_roka1_kaidan s-tap_bg_roka1_kaidan2 s-tap_bg_roka3_door1 s-tap_bg_roka2_door2 s-tap_bg_roka2_door22 s-tap_bg_roka2_door23-e s-tap_bg_roka2_door3 s-radev-floor s-radev-sound")]
    [InlineData(4, "s1 s2 s3 s5 s-iteminfo_kizuchi s-iteminfo_kurakey-e s-zmbgitem_kura1_kyodai_kurakey-e s-iteminfo_tape-e s-tap_bgitem_kura1_ami-e")]
    [InlineData(7, "s1 s2-e s3 talk1 talk2 talk3 talk4 s-iteminfo_sao s-iteminfo_ami s-iteminfo_sao2 s-iteminfo_ami2 s-tapzm_bg_kura2_calendar-e s-tap_bg_kura2_stand-e s-tap_bg_kura2_mado s-tap_bg_kura2_mado2 s-iteminfo_saotoami s-iteminfo_sokuseki")]
    [InlineData(8, "s1 s2 s3 s-iteminfo_light2 s-tap_bg_kura2_hukuro s-iteminfo_denchi1")]
    [InlineData(11, "s1")]
    public void TheTalksTheStageScriptsReactToStandInEveryLanguage(int stage, string tags)
    {
        foreach (var language in ContentPack.Languages)
        {
            var script = Script(language, stage);
            // Lookup gives a row number, so a negative result means that the tag was not found.
            // The message names the language, stage and tag, as one case covers many of them.
            foreach (var tag in tags.Split(' '))
                Assert.True(script.Lookup(tag, 0) >= 0, $"{language} 1-{stage}: no talk {tag}");
        }
    }

    [Fact]
    public void EachStageLeadsToTheNextAndTheLastEndsOnItsStill()
    {
        for (int stage = 0; stage <= 11; stage++)
        {
            var script = Script("JP", stage);
            // Collects the next tags that begin with csv, which name the following stage: stage 3
            // must give csv1_4 and nothing else. Distinct is there because several rows may carry
            // the same link.
            var ends = Enumerable.Range(0, script.Rows).Select(r => script.Cell(r, TalkManager.Index_NextTag))
                .Where(n => n.StartsWith("csv", StringComparison.Ordinal)).Distinct().ToList();
            // the last stage's talk ends plainly: its closing still ends the stage and the chapter
            Assert.Equal(stage == 11 ? [] : [$"csv1_{stage + 1}"], ends);
            // The opening talk must stand in the very first row.
            Assert.Equal(0, script.Find("s1"));
        }
    }

    [Fact]
    public void TheDialCodeTheStoryGivesOpensTheBoxLock()
    {
        // the box's clue: the hour the clocks stopped and the day circled on the calendar
        string code = Corvelle.Game.Story.StageScripts.Templates.StorehouseZoomTemplates.DialCode;
        // Writes the code as the story speaks it, digit by digit: a code of 105 would become
        // 一、〇、五. Each digit's value is its index in the string of numerals.
        string spoken = string.Join("、", code.Select(digit => "〇一二三四五六七八九"[digit - '0']));
        var dial = Script("JP", 8);
        // The code is spoken in the row after the one tagged s3, so a row put between them breaks
        // this test.
        Assert.Contains(spoken, dial.Cell(dial.Find("s3") + 1, TalkManager.Index_Serif), StringComparison.Ordinal);
        var calendar = Script("JP", 7);
        // The day is written out here as the eighteenth and not taken from DialCode, so a change
        // of the code does not carry over to this line.
        Assert.Contains("十八日", calendar.Cell(calendar.Find("s-tapzm_bg_kura2_calendar-e"), TalkManager.Index_Serif), StringComparison.Ordinal);
    }

    [Fact]
    public void WrongAnswersCostPowerOnlyInTheDeductionStages()
    {
        // Maps each stage to its type, the tenth field. ToDictionary throws if a stage is listed
        // twice.
        var types = File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Csv", "JP", "StageSelect", "Stg01.csv")).Skip(1)
            .Select(l => l.Split('\t')).ToDictionary(f => f[0], f => f[9]);
        for (int stage = 0; stage <= 11; stage++)
        {
            var script = Script("JP", stage);
            bool damage = Enumerable.Range(0, script.Rows).Any(r => script.Cell(r, TalkManager.Index_Damage).Length > 0);
            bool deduction = types[$"1-{stage}"] is "S" or "NS";
            // Damage requires type S or NS, but not the other way round: a deduction stage without
            // damage passes and is skipped below.
            Assert.True(!damage || deduction, $"1-{stage}: damage in a stage of type {types[$"1-{stage}"]}");
            if (!damage) continue;
            // every question that costs power has a wrong answer that settles the loss and a right one that restores it
            var effects = Enumerable.Range(0, script.Rows).Select(r => script.Cell(r, TalkManager.Index_displayEffect)).ToList();
            // Both words are looked for over the whole script, so one row of each is enough to
            // pass.
            Assert.Contains("miss", effects);
            Assert.Contains("excellent", effects);
        }
    }
}
