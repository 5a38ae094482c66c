using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;
using Corvelle.Testing.Plays;

namespace Corvelle.Game.Tests.Foundation;

/// <summary>A start over saved data that a play cut short left behind: it ends consistent, saying so once.</summary>
public sealed class StartRepairTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvelle-repair-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string[] RepairLines(GameHost host) =>
        host.Log.Lines.Where(l => l.Level == LogLevel.Warning && (l.Text.StartsWith("Present box:", StringComparison.Ordinal)
            || l.Text.StartsWith("Progress:", StringComparison.Ordinal))).Select(l => l.Text).ToArray();

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>
    /// The files as the play's one preference write left them, before the present box caught up
    /// (a kill at that instant), and as the play left them at its end (a kill before any later save).
    /// </summary>
    [Theory]
    [InlineData("clear-1-11", true, "Present box: 2 presents saved as given")]
    [InlineData("clear-1-11", false, "")]
    [InlineData("receive-all", true, "Present box: 4 presents granted")]
    [InlineData("receive-all", false, "")]
    [InlineData("receive-one", true, "Present box: 1 presents granted")]
    [InlineData("receive-one", false, "")]
    [InlineData("login-bonus-full", true, "Present box: 1 presents saved as given")]
    [InlineData("login-bonus-full", false, "")]
    public void APlayCutShortAfterItsWriteIsCompletedOnceAtTheNextStart(string name, bool beforeTheBox, string line)
    {
        var play = SavedPlays.Named(name);
        var cut = Path.Combine(folder, "cut");
        using (var host = SavedPlays.Start(folder)) play.Prepare(host);
        using (var host = SavedPlays.Start(folder))
        {
            play.Begin?.Invoke(host);
            var store = host.Engine.Preferences;
            using (store.Batch())
            {
                // registered first, so it runs right after the write and before the box's own steps
                store.WhenSaved(() => CopyFiles(folder, cut));
                play.Play(host);
            }
        }
        var start = beforeTheBox ? cut : folder;

        using (var host = SavedPlays.Start(start))
        {
            Assert.Empty(play.Check(host));
            var lines = RepairLines(host);
            Assert.Equal(line.Length > 0 ? 1 : 0, lines.Length);
            if (line.Length > 0) Assert.StartsWith(line, lines[0]);
            Assert.False(host.Engine.Preferences.HasKey(PresentGrantJournal.GrantedKey) || host.Engine.Preferences.HasKey(PresentGrantJournal.PromisedKey));
        }
        // done once: a further start finds nothing to do and the same data
        using (var host = SavedPlays.Start(start))
        {
            Assert.Empty(play.Check(host));
            Assert.Empty(RepairLines(host));
        }
    }

    /// <summary>Progress as earlier versions could leave it when killed between the clear and the opening of what follows.</summary>
    [Theory]
    [InlineData("1-11", StageStatus.Lock, ChapterStatus.Lock, StageStatus.UnlockKirakira, ChapterStatus.Unlock, "1-11 is cleared but chapter 2")]
    [InlineData("1-11", StageStatus.UnlockKirakira, ChapterStatus.Lock, StageStatus.UnlockKirakira, ChapterStatus.Unlock, "1-11 is cleared but chapter 2")]
    [InlineData("2-27", StageStatus.Lock, ChapterStatus.Unlock, StageStatus.UnlockKirakira, ChapterStatus.Unlock, "2-27 is cleared but chapter 3")]
    // consistent already, or the true route's gate: nothing to mend
    [InlineData("1-11", StageStatus.Clear, ChapterStatus.Unlock, StageStatus.Clear, ChapterStatus.Unlock, "")]
    [InlineData("1-10", StageStatus.Lock, ChapterStatus.Lock, StageStatus.Lock, ChapterStatus.Lock, "")]
    [InlineData("8-37", StageStatus.Lock, ChapterStatus.Lock, StageStatus.Lock, ChapterStatus.Lock, "")]
    public void AClearedLastStageWithWhatFollowsLockedIsOpenedOnceAtStart(string cleared, StageStatus firstBefore, ChapterStatus chapterBefore,
        StageStatus firstAfter, ChapterStatus chapterAfter, string line)
    {
        var stage = SplitChapterStage.Parse(cleared)!;
        int next = stage.Chapter + 1;
        using (var host = SavedPlays.Start(folder))
        {
            var p = StageDataManager.Instance!;
            p.SetStatusOfStage(stage.Chapter, stage.Stage, StageStatus.Clear, false);
            p.SetStatusOfStage(next, 0, firstBefore, false);
            p.SetStatusOfChapter(next, chapterBefore);
        }

        for (int start = 0; start < 2; start++)
        {
            using var host = SavedPlays.Start(folder);
            var p = StageDataManager.Instance!;
            Assert.Equal((firstAfter, chapterAfter), (p.GetStatusOfStage(next, 0), p.GetStatusOfChapter(next)));
            var lines = RepairLines(host);
            if (start == 0 && line.Length > 0) Assert.Contains(line, Assert.Single(lines));
            else Assert.Empty(lines);
        }
    }
}
