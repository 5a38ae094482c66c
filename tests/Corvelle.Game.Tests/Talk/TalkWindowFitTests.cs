/*
 * Measures story text against the real talk window of the Game scene. For one language at a time,
 * it puts each filled Serif cell of the MainStory files into the window's Text component and reads
 * the layout back. Misfits are gathered and reported together at the end, so one run names them
 * all.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Talk;

/// <summary>Every line of the stories, in each language's face, laid out in the game's own talk window.</summary>
public class TalkWindowFitTests
{
    public const int MostLines = 3;

    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese)]
    [InlineData(GlobalData.enumLanguage.English)]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional)]
    public void EveryStoryLineIsShownWholeInTheTalkWindow(GlobalData.enumLanguage language)
    {
        using var host = GameHost.AtScene("Game");
        host.RunFor(Corvelle.Game.Talk.TalkManager.StartWait + 1);
        GlobalData.AppLanguage = language;
        var text = host.Find(PlayedStage.TextPath)!.GetComponent<Text>()!;
        var folder = Path.Combine(RepoPaths.Resources, "Csv", AppLanguageChoice.Folder(language), "MainStory");
        var misfits = new List<string>();
        int rows = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            var lines = File.ReadAllLines(file);
            // The files are split at tabs, and the first line names the columns, so Serif is found
            // by its heading and may move.
            int serif = Array.IndexOf(lines[0].Split('\t'), "Serif");
            for (int i = 1; i < lines.Length; i++)
            {
                var cells = lines[i].Split('\t');
                if (serif >= cells.Length || cells[serif].Length == 0) continue;
                rows++;
                text.Value = cells[serif].Replace("@", "\n");
                var layout = text.Layout;
                // A line fails if it wraps to more than three lines, if some of its lines are not
                // visible, or if it is over half a pixel wider than the box.
                if (layout.Lines.Count > MostLines || text.VisibleLineCount < layout.Lines.Count || layout.Width > text.Rect.Width + 0.5f)
                    misfits.Add($"{Path.GetFileName(file)}, row {i}: {layout.Lines.Count} lines, {layout.Width:0} px wide: {cells[serif]}");
            }
        }
        // Without this count, an empty or wrong folder would pass with no misfits.
        Assert.True(rows > 100, $"only {rows} lines read from {folder}");
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
