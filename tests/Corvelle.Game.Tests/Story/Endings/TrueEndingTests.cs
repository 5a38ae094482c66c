/*
 * Plays the true ending's roll and checks the song, the stills fading in two slots, the flicker,
 * the stop at 216 s and the button that leaves. Each test starts its own EndingRun without a
 * completed record and moves it forward with At. The timeline is over at 216 s, yet the last
 * special still goes on moving and fading by itself, so some checks look beyond that point.
 */
using Corvelle.Engine.Motion;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Story.Endings;
using Corvelle.Game.Story.Endings.Templates;

namespace Corvelle.Game.Tests.Story.Endings;

public class TrueEndingTests
{
    private static EndingRun<TrueEndMng> Run() => new(EndingSceneTemplates.True);

    private static float Alpha(TrueEndMng m, int slot) => (slot == 1 ? m.Img1! : m.Img2!).Color.A;

    [Fact]
    public void TheSongStartsWithTheSceneAndTheFirstStillShowsAsThePictureGroupFadesInFrom11Seconds()
    {
        using var run = Run();
        var m = run.Manager;
        Assert.True(AudioManager.AudioManagerInstance!.C_SoundClass.Single(s => s.GetName == m.Song).ASource!.IsPlaying);
        run.At(11);
        Assert.Equal(0f, m.CGrp!.Alpha, 4);
        Assert.Equal("endroll_still_1_3", m.Img1!.Sprite!.Name);
        run.At(13.5);
        // The group fades from 11 s to 16 s, so 13.5 s is halfway.
        Assert.Equal(0.5f, m.CGrp.Alpha, 2);
        run.At(16);
        Assert.Equal(1f, m.CGrp.Alpha, 4);
    }

    [Fact]
    public void TheTwentiethStillIsFullyShownAt176AndTheAfterStoryFrom188Point6To190()
    {
        using var run = Run();
        var m = run.Manager;
        // Just before 176 s the still is already in slot 1 but not yet opaque, which pins the end
        // of its fade.
        run.At(175.9);
        Assert.Equal("endroll_still_12_38_2", m.Img1!.Sprite!.Name);
        Assert.True(Alpha(m, 1) < 1f);
        foreach (double t in new[] { 176.0, 179.0, 181.9 })
        {
            run.At(t);
            Assert.Equal(1f, Alpha(m, 1), 4);
            Assert.Equal(0f, Alpha(m, 2), 4);
            Assert.Equal(1f, m.CGrp!.Alpha, 4);
        }
        // the fade to black: the colour goes black over 2 s while the alpha runs on over 3.2 s
        run.At(183.9);
        // The expected colour borrows the picture's own alpha, so only the colour channels are
        // compared with black.
        Assert.Equal(Corvelle.Engine.UI.Color.Black with { A = m.Img2!.Color.A }, m.Img2.Color);
        // The alpha starts to rise at 181.9 s, where the loop above still found 0; 2 s later it
        // stands at 2 / 3.2 = 0.625.
        Assert.Equal(0.625f, Alpha(m, 2), 2);

        run.At(188.5);
        Assert.Equal("endroll_afterstory", m.Img1.Sprite!.Name);
        Assert.True(Alpha(m, 1) < 1f);
        foreach (double t in new[] { 188.6, 189.3, 190.0 })
        {
            run.At(t);
            Assert.Equal(1f, Alpha(m, 1), 4);
            Assert.Equal(0f, Alpha(m, 2), 4);
        }
        run.At(190.1);
        Assert.True(Alpha(m, 1) < 1f);
    }

    [Fact]
    public void TheFlickerStaysBetweenPoint1AndPoint3AndEverythingTimedStopsAt216WhileTheSpecialStillsRunOut()
    {
        using var run = Run();
        var m = run.Manager;
        run.At(194.2);
        Assert.True(m.goVeluneSet!.ActiveSelf);
        var seen = new HashSet<float>();
        // The small slack matches the one in At, so rounding in the clock does not add a frame
        // beyond 216 s.
        while (run.Now < 216 - 1e-9)
        {
            run.Host.Tick();
            float a = m.Black!.Color.A;
            Assert.InRange(a, 0.1f, 0.3f);
            seen.Add(a);
        }
        // A frozen value would pass the range check too, so the number of distinct alphas proves
        // movement; about 1308 frames are sampled.
        Assert.True(seen.Count > 100, $"the flicker changed {seen.Count} times");
        Assert.False(m.Timeline!.IsActive);
        // the scene's shade keeps its tween, paused, and stays where it stood
        var overRay = TweenManager.Of(run.Host.Engine).Find(TrueEndMng.OverRayId);
        // Assert.All passes on an empty collection, so the tween must first be shown to exist.
        Assert.NotEmpty(overRay);
        Assert.All(overRay, t => Assert.False(t.IsPlaying));
        // These values are taken at the stop and compared 1.5 s later, when nothing but the
        // special still may have changed.
        float shade = m.OverRay!.Color.A;
        float last = m.Black!.Color.A;
        int count = m.iTime;
        // the step of 210.5 s moves until 217.5 s and fades out from 215.5 s
        run.At(217.5);
        Assert.Equal(last, m.Black.Color.A);
        Assert.Equal(shade, m.OverRay.Color.A);
        Assert.Equal(count, m.iTime);
        Assert.Equal("still_SS_6", m.ImgSp2!.Sprite!.Name);
        Assert.Equal(-183f, m.goStillSP_2!.Transform.LocalPosition.X, 2);
        // Being at 0.2 after 2 s fits an even fade of 2.5 s, which is over at 218 s and leaves
        // nothing at 219 s.
        Assert.Equal(0.2f, m.ImgSp2.Color.A, 2);
        run.At(219);
        Assert.Equal(0f, m.ImgSp2.Color.A, 4);
    }

    [Fact]
    public void LeavingWithNoCompletedRecordLoadsTitleThroughTheNextButtonOnceTheRollHasEnded()
    {
        using var run = Run();
        // The button must be absent while the roll runs, so the tap below can only work after the
        // end.
        Assert.Null(run.Host.Find("CanvasMain/Next"));
        run.At(216);
        run.Host.Tick();
        run.Host.Tap("CanvasMain/Next");
        Assert.Equal(SceneName.Title, run.NextLoad);
    }
}
