/*
 * Checks the cellar still's two forms in the game scene: the one that ends stage 1-11 and the one
 * that returns to the talk, reached here through 12-7. Each test opens the still in a freshly
 * started stage and moves the clock to a chosen second, then reads captions, picture alphas or
 * music. Two tests cut the sequence short, one by killing it and one by destroying the still, to
 * show which effects go on and which stop.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;
using static Corvelle.Game.Tests.Story.Stills.StillFixture;

namespace Corvelle.Game.Tests.Story.Stills;

public class CellarStillTests
{
    /// <summary>
    /// Times sit close on both sides of a change: on 12-7 the first caption still stands at 11.9
    /// and the next is there at 12.1. At 8.1 the text is already set while its line is hidden, so
    /// the caption is compared in that case too.
    /// </summary>
    public static TheoryData<string, double, bool, string> Captions => new()
    {
        // stage, time, caption line shown, caption
        { "1-11", 8.1, false, "「冷たい……水が、どこから……？」" },
        { "1-11", 8.3, true, "「冷たい……水が、どこから……？」" },
        { "1-11", 12.1, true, "「誰か！　誰かいないの！？」" },
        { "1-11", 23.8, true, "「お願い……誰か……」" },
        { "12-7", 8.1, false, "「冷たい……水が、どこから……？」" },
        { "12-7", 11.9, true, "「冷たい……水が、どこから……？」" },
        { "12-7", 12.1, true, "「また、あの夜の夢……」" },
        { "12-7", 13.7, true, "「違う。これは夢じゃない。\nあの夜、本当にあったこと」" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void TheCaptionLineFollowsTheFormsTimeline(string stage, double at, bool shown, string caption)
    {
        using var p = InGame(stage);
        p.Start();
        var mng = Open(p, StillTemplates.Cellar).GetComponent<still_1_11Mng>()!;
        p.Host.RunFor(at);
        Assert.Equal(shown, mng.goText!.ActiveSelf);
        Assert.Equal(caption, mng.txtText!.Value);
    }

    [Fact]
    public void TheStageEndFormOpensOnTheBlackCardWhoseCaptionFadesWithIt()
    {
        using var p = InGame("1-11");
        p.Start();
        var mng = Open(p, StillTemplates.Cellar).GetComponent<still_1_11Mng>()!;
        p.Host.RunFor(1);
        Assert.True(mng.IsStageEndForm);
        Assert.True(mng.goBlack!.ActiveSelf);
        Assert.Equal("地下室の扉が閉まった。\n水の音が近づいてくる。", mng.txtText1_11_0!.Value);
        Assert.Equal(1f, Alpha(mng.txtText1_11_0), 3);
        // The checks fall at 1, 3.5 and 4.6 seconds: card opaque, caption partly faded, both gone.
        p.Host.RunFor(2.5);
        Assert.InRange(Alpha(mng.txtText1_11_0), 0.2f, 0.8f);
        p.Host.RunFor(1.1);
        Assert.Equal(0f, Alpha(mng.imgBlack), 3);
        Assert.Equal(0f, Alpha(mng.txtText1_11_0), 3);
    }

    [Fact]
    public void TheSecondAndThirdPicturesFadeInAtTheirLinesAndTheFreeFadesOutliveAStoppedSequence()
    {
        using var p = InGame("12-7");
        p.Start();
        var mng = Open(p, StillTemplates.Cellar).GetComponent<still_1_11Mng>()!;
        p.Host.RunFor(13.65);
        // By 13.65 seconds the change to the second picture has begun. Its fades run outside the
        // sequence, so killing the sequence must not leave the two pictures half blended.
        mng.seq!.Kill();
        p.Host.RunFor(1.1);
        Assert.Equal(0f, Alpha(mng.imgVelune1), 3);
        Assert.Equal(1f, Alpha(mng.imgVelune2), 3);
        Assert.Equal(0f, Alpha(mng.imgVelune3), 3);
        // the killed sequence reaches no later line
        p.Host.RunFor(6);
        Assert.Equal(0f, Alpha(mng.imgVelune3), 3);
        Assert.Equal("「違う。これは夢じゃない。\nあの夜、本当にあったこと」", mng.txtText!.Value);
    }

    [Fact]
    public void DestroyingTheReturnFormMidSequenceStopsItsMusicWithinAFifthOfASecond()
    {
        using var p = InGame("12-7");
        p.Start();
        var still = Open(p, StillTemplates.Cellar);
        var audio = AudioManager.AudioManagerInstance!;
        p.Host.RunFor(14);
        // Proves that the music was playing before the still is destroyed, without which the later
        // check would mean nothing.
        Assert.True(audio.isPlaySound(StillTemplates.CellarMusic));

        SceneObject.Destroy(still);
        p.Host.RunFor(0.2);
        Assert.False(audio.isPlaySound(StillTemplates.CellarMusic));
        // A destroyed still must not push the talk on either.
        Assert.DoesNotContain("s2", p.Played);
    }
}
