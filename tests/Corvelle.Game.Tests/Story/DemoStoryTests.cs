/*
 * Checks the story scripts as they are shipped, both as loose files in the resource folder and
 * inside the zipped asset bundles, and then plays the start of the demo stage. EveryStoryScript
 * gathers both sources for the lint test; the other tests compare the two copies of 1-1, follow
 * its speakers and next tags, and open the Game scene directly.
 */
using System.IO.Compression;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Tests.Stage;

namespace Corvelle.Game.Tests.Story;

public class DemoStoryTests
{
    /// <summary>
    /// Kept without its extension. The same relative path finds the script in the resource folder
    /// and as an entry in the bundle.
    /// </summary>
    private const string Script = "Csv/JP/MainStory/1-1";

    private static string Packaged => File.ReadAllText(Path.Combine(RepoPaths.Resources, Script + ".csv"));

    /// <summary>
    /// Yields loose scripts under their relative path and bundled ones as bundle:entry, for example
    /// chap1_csv:Csv/JP/MainStory/1-1.csv. The text is read in full before each yield, so it stays
    /// usable after the archive is closed.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> EveryStoryScript()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Resources, "Csv"), "*.csv", SearchOption.AllDirectories))
            if (file.Contains("/MainStory/") || file.Contains("/SubStory/"))
                yield return (Path.GetRelativePath(RepoPaths.Resources, file), File.ReadAllText(file));
        var bundles = Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android");
        foreach (var bundle in Directory.EnumerateFiles(bundles, "*_csv"))
        {
            using var zip = ZipFile.OpenRead(bundle);
            foreach (var entry in zip.Entries.Where(e => e.FullName.Contains("MainStory/") || e.FullName.Contains("SubStory/")))
            {
                using var reader = new StreamReader(entry.Open());
                yield return (Path.GetFileName(bundle) + ":" + entry.FullName, reader.ReadToEnd());
            }
        }
    }

    [Fact]
    public void EveryStoryScriptOfThePackHasTheTwentySevenColumnsAndPassesTheLint()
    {
        var scripts = EveryStoryScript().ToList();
        // Proves that the bundles were really searched; with an empty list the loop below would
        // pass without checking anything.
        Assert.Contains(scripts, s => s.Name == "chap1_csv:Csv/JP/MainStory/1-1.csv");
        foreach (var (name, text) in scripts)
        {
            var script = StoryScript.Index(CSVMethod.CSVLoadFromString(text, true));
            // The tutorial rules apply to chapter 1, told by the file name. GetFileName cuts the
            // bundled name down to 1-1.csv as well, and the dash keeps 11-1.csv out.
            Assert.Empty(StoryScriptLint.Check(name, script, tutorial: Path.GetFileName(name).StartsWith("1-", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void TheBundleCarriesThePackagedScriptAndItsSpeakersAreCharacterKeys()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(RepoPaths.ServerContent, "AssetBundles", "1", "Android", "chap1_csv"));
        using var reader = new StreamReader(zip.GetEntry(Script + ".csv")!.Open());
        // The two copies must match exactly, so a change to the loose script has to be carried
        // into the bundle.
        Assert.Equal(Packaged, reader.ReadToEnd());

        var script = StoryScript.Index(CSVMethod.CSVLoadFromString(Packaged, true));
        // The first field of each row after the heading is the character's key.
        var keys = File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Csv/JP/CharaData.csv")).Skip(1).Select(l => l.Split(',')[0]).ToHashSet();
        for (int r = 0; r < script.Rows; r++)
        {
            string speaker = script.Cell(r, TalkManager.Index_Name);
            // An empty speaker is allowed, for lines that nobody in the table speaks.
            Assert.True(speaker == "" || keys.Contains(speaker), $"row {r}: speaker {speaker}");
            string next = script.Cell(r, TalkManager.Index_NextTag);
            // a question row lists the tags its answers lead to
            foreach (var target in script.Cell(r, TalkManager.Index_Question).Length > 0 ? next.Split('-') : [next])
                Assert.True(target == "" || script.Find(target) >= 0 || target.StartsWith("csv", StringComparison.Ordinal) || target.StartsWith("ig-", StringComparison.Ordinal), $"row {r}: next {target}");
        }
    }

    [Fact]
    public void TheGameSceneOpenedDirectlyPlaysTheDemoStage()
    {
        // The scene is opened by itself, without a chosen stage or a PlayedStage, so the script
        // and stage class found below are the scene's own default.
        using var host = GameHost.AtScene("Game");
        host.RunFor(TalkManager.StartWait + 2.5);
        Assert.Equal("雨の音がやまない。\nこの館に来てから、ずっとだ。", host.Text(PlayedStage.TextPath));
        host.Tap(PlayedStage.WindowPath);
        // Gives the second line time to appear in full before it is compared.
        host.RunFor(2);
        Assert.Equal("ヴェルーネ、足元に気をつけて。\n床板が一枚、浮いている。", host.Text(PlayedStage.TextPath));
        Assert.Equal("Stg_1_1", host.Engine.FindComponent<Corvelle.Game.Stage.SM_Game>()!.StageBase!.GetType().Name);
        Assert.Empty(host.Log.Errors);
    }
}
