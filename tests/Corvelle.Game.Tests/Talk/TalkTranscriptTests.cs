/*
 * Compares whole plays of story scripts with recorded transcripts. Each .csv in the folder is one
 * case, and its .expected file has the lines that the play must produce. Heard takes the place of
 * the stage's sound and scenery and writes into the same list as Record and the tap loop, so the
 * order of lines is the order of events. Record has to run after the stage has settled, because it
 * reads the text on screen.
 */
using System.Globalization;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk;

/// <summary>
/// Story scripts beside the transcript their play must give: each row played with the line it
/// shows, the sounds, backgrounds and stills it asked for, each move with its fade, and the end of
/// the talk, tapping the window until the talk ends.
/// </summary>
public class TalkTranscriptTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "Corvelle.Game.Tests", "Fixtures", "Talk");

    /// <summary>
    /// Sorted by ordinal, so the order of cases does not depend on the file system. A new .csv
    /// becomes a case by itself and needs an .expected file beside it, or reading that file throws.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.csv").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AScriptPlaysAsItsTranscriptSays(string name)
    {
        var transcript = new List<string>();
        var heard = new Heard(transcript);
        using var stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage, File.ReadAllText(Path.Combine(Folder, name + ".csv")), p =>
        {
            // The replacements go in after AddStage and before Start, so requests made for the
            // opening are written down too.
            p.AddStage();
            p.Talk.Appliers.Sound = heard;
            p.Talk.Appliers.Scenery = heard;
        });
        int seen = 0;
        // Adds the rows played since the last call, with seen marking how far it got. Line breaks
        // are written as @, which keeps a row on one transcript line.
        void Record()
        {
            var rows = stage.PlayedRows;
            var tags = stage.Played;
            for (; seen < rows.Count; seen++) transcript.Add($"[{tags[seen]}] {stage.Shown?.Replace("\n", "@")}");
        }

        stage.Start();
        Record();
        // Forty taps bound a script that loops back on itself. Such a play stops with its window
        // still up and gets no end line.
        for (int taps = 0; taps < 40 && stage.WindowShown; taps++)
        {
            // Taps through the host so that the fade can be read before Settle runs it out. The
            // invariant culture keeps the decimal point the same on each machine.
            stage.Host.Tap(PlayedStage.WindowPath);
            if (stage.Talk.bScMoveAndTalk && stage.Talk.GC_EffectManager is { } fx)
                transcript.Add(string.Create(CultureInfo.InvariantCulture, $"~ fade {FadeLetter(fx.FadeColor)} {fx.fFadeInTime}/{fx.fFadeOutTime}"));
            stage.Settle();
            Record();
        }
        if (!stage.WindowShown) transcript.Add("-- end");

        var expected = File.ReadAllLines(Path.Combine(Folder, name + ".expected")).Where(l => l.Length > 0);
        Assert.Equal(expected, transcript);
    }

    /// <summary>What the sound and the scenery were asked for, in the transcript before the row's line.</summary>
    private sealed class Heard(List<string> transcript) : ITalkSound, ITalkScenery
    {
        private string opening = "";

        /// <summary>
        /// Keeps the background until PlayOpeningMusic writes both on one line, so SetOpening must
        /// come first or the background appears as a hyphen.
        /// </summary>
        public void SetOpening(string background, string option, string still) => opening = background;

        public void PlayOpeningMusic(string bgm)
        {
            if (opening.Length + bgm.Length > 0) transcript.Add($"opening {Dash(opening)} / music {Dash(bgm)}");
        }

        public void ApplyRow(string se, string bgm, string voice)
        {
            if (se.Length + bgm.Length + voice.Length > 0) transcript.Add($"sound {Dash(se)} {Dash(bgm)} {Dash(voice)}");
        }

        /// <summary>
        /// Written even for an empty background, unlike a still or a sound row, which leave no line
        /// when their cells are empty.
        /// </summary>
        public void SetBackground(string background, string option) => transcript.Add("bg " + background);

        public void SetStill(string still)
        {
            if (still.Length > 0) transcript.Add("still " + still);
        }

        private static string Dash(string cell) => cell.Length == 0 ? "-" : cell;
    }

    /// <summary>
    /// White is tested before red because white also has a high red value: (1, 1, 1) gives w, (1,
    /// 0, 0) gives r and (0, 0, 0) gives b.
    /// </summary>
    private static char FadeLetter(Corvelle.Engine.UI.Color c) => c.R > 0.9f && c.G > 0.9f ? 'w' : c.R > 0.9f ? 'r' : 'b';
}
