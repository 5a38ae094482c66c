/*
 * Plays the first ending's roll and checks it at chosen moments: the song and the black cover, the
 * seconds counter, the pictures and credits in their two slots, and the scene change at the end.
 * Each test makes a fresh EndingRun and moves it with At, which only ticks forward, so the moments
 * within one test must ascend. An empty NextLoad means that no scene change has been asked for.
 */
using System.Numerics;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Endings;
using Corvelle.Game.Story.Endings.Templates;

namespace Corvelle.Game.Tests.Story.Endings;

public class FirstEndingTests
{
    private static EndingRun<FirstEndMng> Run(StageData? completed = null, int? shared = null) =>
        new(EndingSceneTemplates.First, completed, shared);

    /// <summary>
    /// Single throws unless exactly one sound entry carries the song's name, so a missing entry
    /// fails the test instead of passing for silence.
    /// </summary>
    private static bool SongPlaying(FirstEndMng m) =>
        AudioManager.AudioManagerInstance!.C_SoundClass.Single(s => s.GetName == m.Song).ASource!.IsPlaying;

    [Fact]
    public void TheSongStartsAsTheCoverHasLiftedAndTheSceneChangesAt90Point6WithTheCoverDown()
    {
        using var run = Run();
        var m = run.Manager;
        Assert.NotNull(m.Song);
        // One frame before the mark the song must be silent and some black left; the very next
        // frame must turn both.
        run.At(FirstEndMng.CoverLifted - 1 / 60.0);
        Assert.False(SongPlaying(m));
        Assert.True(m.ImgBlack!.Color.A > 0);
        run.At(FirstEndMng.CoverLifted);
        Assert.True(SongPlaying(m));
        Assert.Equal(0f, m.ImgBlack.Color.A, 4);

        run.At(FirstEndMng.SceneChange - 1 / 60.0);
        Assert.Equal("", run.NextLoad);
        run.At(FirstEndMng.SceneChange);
        Assert.Equal(1f, m.ImgBlack.Color.A, 4);
        Assert.Equal(SceneName.StageSelect, run.NextLoad);
    }

    [Fact]
    public void TheCounterCountsSecondsAndLeavingTheSceneMidRollRunsNoLaterStep()
    {
        using var run = Run();
        var m = run.Manager;
        // The counter starts at 1 and so runs one ahead of the whole seconds passed: 3.5 s gives
        // 4.
        Assert.Equal(1, m.iTime);
        run.At(3.5);
        Assert.Equal(4, m.iTime);
        Assert.Equal("4", m.textTime!.Value);
        run.Host.Engine.Scenes.Register("Elsewhere", _ => { });
        run.At(50);
        run.Host.Engine.Scenes.Load("Elsewhere");
        // Leaving at 50 s and running 60 s more goes well past the change due at 90.6 s, so a
        // surviving step would have filled NextLoad.
        run.Host.RunFor(60);
        Assert.Null(run.Host.Engine.FindComponent<FirstEndMng>());
        Assert.Equal("", run.NextLoad);
    }

    /// <summary>
    /// Credit slot 0 marks a row whose credit is not looked at. Values such as the alpha of 0.4 at
    /// 13.9 s catch a movement midway, so they pin its start and length as well as its end.
    /// </summary>
    public static TheoryData<double, int, string, float, float, int, float> Moments => new()
    {
        // time, background slot, its picture, x, scale, credit slot, credit alpha
        { 0.5, 1, "endroll_8_first", 0, 1, 0, 0 },
        { 13.9, 2, "still_1_11_souki", 0, 1.1f, 1, 0.4f },
        { 25.25, 1, "endroll_bg_daigaku", 9, 1.1f, 2, 1 },
        { 58.6, 2, "still_6_39", 0, 1.0327f, 2, 1 },
        { 66.6, 1, "still_7_12", -40, 1.1f, 2, 0 },
        // the 66.6 s pan would run to 79.6 s: the new picture must hold still at the centre
        { 79.0, 1, "still_1_0", 0, 1.0103f, 2, 1 },
        { 87.1, 1, "still_1_0", 0, 1.08f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheRollShowsEachPictureAndCreditInItsSlotAtItsTime(double time, int bg, string picture, float x, float scale,
        int credit, float creditAlpha)
    {
        using var run = Run();
        var m = run.Manager;
        run.At(time);
        // Takes the other slot along too, so that the test also proves its picture is switched
        // off.
        var (shown, hidden, image) = bg == 1 ? (m.goBg_1!, m.goBg_2!, m.ImgBg1!) : (m.goBg_2!, m.goBg_1!, m.ImgBg2!);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(picture, image.Sprite!.Name);
        Assert.Equal(x, shown.Transform.LocalPosition.X, 2);
        Assert.Equal(new Vector3(scale), shown.Transform.LocalScale, new Vector3Comparer(0.001f));
        if (credit == 0) return;
        var (slot, text) = credit == 1 ? (m.goText_1!, m.ImgText1!) : (m.goText_2!, m.ImgText2!);
        Assert.True(slot.ActiveSelf);
        Assert.Equal(creditAlpha, text.Color.A, 2);
    }

    [Fact]
    public void TheCreditsAreTwelveCardsInOrder()
    {
        using var run = Run();
        var m = run.Manager;
        var seen = new List<string>();
        void Look()
        {
            // A card counts only when almost opaque, which keeps out cards still fading. The list
            // keeps the order of first sight and drops repeats, so a card shown twice would not be
            // noticed.
            foreach (var img in new[] { m.ImgText1!, m.ImgText2! })
                if (img.SceneObject.ActiveSelf && img.Color.A > 0.99f && img.Sprite is { } s && !seen.Contains(s.Name)) seen.Add(s.Name);
        }
        while (run.Now < FirstEndMng.SceneChange)
        {
            // Looks every 6 frames, a tenth of a second; a card must stay above 0.99 at least that
            // long to be sure of being seen.
            run.Host.Tick(6);
            Look();
        }
        Assert.Equal(Enumerable.Range(1, 12).Select(i => $"endroll_8_credit{i:00}"), seen);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance is on the distance, not on each axis: a uniform scale error e gives e
        /// times the root of 3, so 0.001 allows about 0.00058 per axis.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can count as equal and must then hash alike, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
