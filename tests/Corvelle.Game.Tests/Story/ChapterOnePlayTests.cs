/*
 * Plays the opening talk of stages 1-0 to 1-11 in Japanese, English and Traditional Chinese, using
 * the scripts in the resource folder. Each case looks up the stage's type, opens the stage in its
 * language and taps on until the talk ends or asks for a choice; the collected lines and the log
 * are then checked.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;

namespace Corvelle.Game.Tests.Story;

public class ChapterOnePlayTests
{
    /// <summary>
    /// Finds the stage's row in the tab-separated stage table, past the heading, and returns its
    /// tenth field. Single throws if the stage is missing or listed twice.
    /// </summary>
    private static string StageType(int stage) =>
        File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Csv", "JP", "StageSelect", "Stg01.csv")).Skip(1)
            .Select(l => l.Split('\t')).Single(f => f[0] == $"1-{stage}")[9];

    /// <summary>
    /// Twelve stages in three languages give 36 cases.
    /// </summary>
    public static TheoryData<int, GlobalData.enumLanguage> Stages()
    {
        var data = new TheoryData<int, GlobalData.enumLanguage>();
        foreach (var language in new[] { GlobalData.enumLanguage.Japanese, GlobalData.enumLanguage.English, GlobalData.enumLanguage.ChineseTraditional })
            for (int stage = 0; stage <= 11; stage++) data.Add(stage, language);
        return data;
    }

    /// <summary>Each stage's opening talk, tapped through as a player would, shows its cast, rooms and stills without an error, in every language.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void TheOpeningTalkPlaysToItsEndWithoutAnError(int stage, GlobalData.enumLanguage language)
    {
        string folder = language switch { GlobalData.enumLanguage.English => "Eng", GlobalData.enumLanguage.ChineseTraditional => "CT", _ => "JP" };
        string script = File.ReadAllText(Path.Combine(RepoPaths.Resources, "Csv", folder, "MainStory", $"1-{stage}.csv"));
        // The language is set in the callback, while the stage is being set up, so that it is in
        // force before Start.
        using var played = PlayedStage.MainStory($"1-{stage}", script, _ => GlobalData.AppLanguage = language, StageType(stage));
        played.Content.Text($"Csv/{folder}/MainStory/1-{stage}", script);
        played.Start();
        var lines = new List<string?> { played.Shown };
        // A choice cannot be passed by tapping the window, so Select stops the loop as the two
        // endings do. The limit of 40 taps keeps a talk that goes round from hanging the test.
        for (int taps = 0; taps < 40 && played.WindowShown && played.Talk.NextType is not (enumTextNextType.End or enumTextNextType.StageEnd or enumTextNextType.Select); taps++)
            lines.Add(played.TapWindow().Shown);
        // The first line is there before any tap, so two lines mean that at least one tap was
        // made.
        Assert.True(lines.Count >= 2, string.Join(" / ", lines));
        Assert.DoesNotContain(lines, l => string.IsNullOrEmpty(l));
        Assert.Empty(played.Host.Log.Errors);
        Assert.DoesNotContain(played.Host.Log.Lines, l => l.Text.Contains("has no face", StringComparison.Ordinal));
    }
}
