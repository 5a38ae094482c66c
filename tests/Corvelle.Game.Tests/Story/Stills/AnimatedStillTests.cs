/*
 * Plays the animated stills inside a running stage and in the gallery, and checks their timing,
 * what they record and where control goes when they end. StillFixture supplies the hosts: a game
 * test starts a stage whose talk waits at "s1", opens a still under the main panel and then moves
 * the clock. Tags "s2" and "s3" or the stage clear panel then show how the still handed back. In
 * the gallery there is no talk, so a completion callback, set before the clock moves, takes that
 * role. Three theories share the Sequences table, whose durations come from the still classes
 * themselves.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Story.Overlays;
using Corvelle.Game.Story.Stills;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.UI.Effects;
using static Corvelle.Game.Tests.Story.Stills.StillFixture;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.Stills;

public class AnimatedStillTests
{
    private const string StageEndPanel = "CanvasGameEndUI/" + StageClearOverlay.Name;

    /// <summary>
    /// The cellar is listed twice because the stage picks its form: on 1-11 it ends the stage, on
    /// 12-7 it returns to the talk.
    /// </summary>
    public static TheoryData<string, string, double> Sequences => new()
    {
        // still, stage played, seconds the sequence lasts
        { StillTemplates.Cellar, "1-11", still_1_11Mng.Length },
        { StillTemplates.Cellar, "12-7", still_1_11Mng.Length },
        { StillTemplates.MusicHall, PlayedStage.UnscriptedStage, still_6_40Mng.Length },
        { StillTemplates.Heartbeat, PlayedStage.UnscriptedStage, still_8_16_2Mng.Length },
        { StillTemplates.Blow, PlayedStage.UnscriptedStage, still_12_38_2Mng.Length },
        { StillTemplates.Plunge, PlayedStage.UnscriptedStage, still_12_38_1Mng.Length },
        { StillTemplates.Grating, PlayedStage.UnscriptedStage, still_12_7Mng.Length },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void LoadingAnotherSceneDuringASequenceStopsItAndNoLaterStepRuns(string still, string stage, double length)
    {
        using var p = InGame(stage);
        p.Start();
        var opened = Open(p, still);
        // One second puts the sequence under way before the scene load interrupts it.
        p.Host.RunFor(1);
        // an added scene leaves the still in place, so only the stopped sequence keeps its later steps back
        p.Host.Engine.Scenes.Load(TestScenes.First, LoadMode.Additive);
        // Runs well past the normal end, so any step that had survived the load would have shown
        // itself by now.
        p.Host.RunFor(length + 1);

        // Removing itself is also one of the late steps, so the still must remain along with the
        // absence of both tags and the panel.
        Assert.False(opened.IsDestroyed);
        Assert.DoesNotContain("s2", p.Played);
        Assert.DoesNotContain("s3", p.Played);
        Assert.Null(p.Host.Find(StageEndPanel));
    }

    /// <summary>
    /// Every picture layer of a still is drawn from the pack, and no figure is a bare body layer:
    /// the body alone has no eyes or mouth, so the heroine would look out with a blank face.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryLayerOfAStillIsADrawnPictureAndEveryFigureHasAFace(string still, string stage, double _)
    {
        using var p = InGame(stage);
        p.Start();
        var opened = Open(p, still);
        p.Host.Tick();

        // Inactive layers are included because a still may keep pictures hidden until their
        // moment. Images without a sprite are dropped by OfType, and the NotEmpty check stops an
        // empty list from passing unnoticed.
        var sprites = opened.GetComponentsInChildren<Corvelle.Engine.UI.Image>(includeInactive: true).Select(i => i.Sprite).OfType<Corvelle.Engine.Media.Sprite>().ToList();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.False(s.IsPlaceholder, s.Name + " is not in the pack"));
        // The pattern matches a name that ends after a single lowercase word: "chara_01_body"
        // would be caught, while "chara_01_body_smile" would pass, because the second underscore
        // breaks the match.
        Assert.DoesNotContain(sprites, s => System.Text.RegularExpressions.Regex.IsMatch(s.Name, @"^chara_\d\d_[a-z]+$"));
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void WithoutASceneLoadEachSequenceHandsBack(string still, string stage, double length)
    {
        using var p = InGame(stage);
        p.Start();
        var opened = Open(p, still);
        p.Host.RunFor(length + 0.5);

        // The cellar on 1-11 ends the stage and the grating leaves the talk where it is, so
        // neither plays a tag. The music hall goes on at "s3". The rest, including the cellar on
        // 12-7, fall through to "s2".
        string[] expected = (still, stage) switch
        {
            (StillTemplates.Cellar, "1-11") => [],
            (StillTemplates.MusicHall, _) => ["s3"],
            (StillTemplates.Grating, _) => [],
            _ => ["s2"],
        };
        // The filter drops "s1", which belongs to the talk before the still. Comparing the whole
        // sequence also catches a tag played twice.
        Assert.Equal(expected, p.Played.Where(t => t is "s2" or "s3"));
        bool stageEnd = still == StillTemplates.Cellar && stage == "1-11";
        Assert.Equal(stageEnd, p.Host.Find(StageEndPanel) is not null);
        // the stage-end form stays under the panel; every other still removes itself
        Assert.Equal(!stageEnd, opened.IsDestroyed);
    }

    /// <summary>
    /// The cellar records "still_1_11" only on stage 1-11 and "still_12_7" on the other stages
    /// tried. A null means that the still records nothing.
    /// </summary>
    [Theory]
    [InlineData(StillTemplates.Cellar, "1-11", "still_1_11")]
    [InlineData(StillTemplates.Cellar, "12-7", "still_12_7")]
    [InlineData(StillTemplates.Cellar, "3-2", "still_12_7")]
    [InlineData(StillTemplates.MusicHall, "6-40", "still_6_40")]
    [InlineData(StillTemplates.Heartbeat, "8-16", "still_8_16en")]
    [InlineData(StillTemplates.Blow, "12-38", null)]
    [InlineData(StillTemplates.Plunge, "12-38", null)]
    [InlineData(StillTemplates.Grating, "12-7", null)]
    public void OpeningTheSameStillTwiceInAStageRecordsItTwice(string still, string stage, string? recorded)
    {
        using var p = InGame(stage);
        p.Start();
        // Emptied after the start, so that only entries made by the two openings are counted.
        p.Talk.strListStillSave.Clear();
        Open(p, still);
        p.Host.Tick(2);
        Open(p, still);
        p.Host.Tick(2);

        // The list keeps duplicates: two openings on 1-11 give "still_1_11" twice.
        Assert.Equal(recorded is null ? Array.Empty<string>() : [recorded, recorded], p.Talk.strListStillSave);
    }

    [Theory]
    [InlineData(StillTemplates.Cellar, "13-0")]
    [InlineData(StillTemplates.Heartbeat, "13-0")]
    [InlineData(StillTemplates.Blow, "13-0")]
    [InlineData(StillTemplates.Grating, "13-0")]
    public void ATalkRowNamingAnAnimatedStillOpensItUnderTheMainPanel(string still, string stage)
    {
        // This script replaces the fixture's talk, so the row itself opens the still and the test
        // never calls Open.
        using var p = InGame(stage, Script(Row("s1", text: "Look.", still: still), Row("s2", text: "After.")));
        p.Start();
        var opened = p.Game.C_PosPanel!.go_Main!.FindChild(still + "(Clone)");
        Assert.NotNull(opened);
    }

    [Fact]
    public void InTheGalleryTheCellarPlaysTheReturnFormRecordsNothingSkipsTheLastBlurAndRemovesItself()
    {
        // Stage 1-11 would give the stage-end form in the game scene, so this choice shows that
        // the gallery overrides it.
        using var host = Gallery(playingStage: "1-11");
        var still = OpenInGallery(host, StillTemplates.Cellar);
        var mng = still.GetComponent<still_1_11Mng>()!;
        // A list, not a single value, so that a second completion would make Assert.Single fail.
        var completedAt = new List<double>();
        double start = host.Clock.Time;
        mng.OnCompleted = () => completedAt.Add(host.Clock.Time - start);
        host.Tick();

        Assert.False(mng.IsStageEndForm);
        Assert.False(mng.goBlack!.ActiveSelf);
        var effects = ImagEffectManager.Instance!;
        host.RunFor(26.9);
        // the pulse at 13.6 s was the last: the one at 26.7 s is the game scene's only
        Assert.Equal(0.5f, effects.IE_Time);
        host.RunFor(2.5);
        Assert.Equal(still_1_11Mng.Length, Assert.Single(completedAt), 1);
        Assert.True(still.IsDestroyed);
        Assert.Null(host.Find(StageEndPanel));
    }

    [Fact]
    public void InTheGameSceneTheReturnFormEndsWithTheBlurPulseAndGoesOnAtS2WithTheBacklogUnlocked()
    {
        using var p = InGame("12-7");
        p.Start();
        // Locked by hand, so the unlocked state at the end can only come from the still.
        p.Talk.bBackLogOpenLock = true;
        var still = Open(p, StillTemplates.Cellar);
        var caption = still.GetComponent<still_1_11Mng>()!.txtText!;
        p.Host.RunFor(10);
        Assert.Equal("「冷たい……水が、どこから……？」", caption.Value);
        // Brings the time to 26.9 seconds, just after the last blur pulse at 26.7. The next 2.5
        // seconds carry it past the end of the sequence.
        p.Host.RunFor(16.9);
        Assert.Equal(2f, ImagEffectManager.Instance!.IE_Time);
        Assert.Equal("「あなただったのね……」", caption.Value);
        p.Host.RunFor(2.5);
        Assert.False(p.Talk.bBackLogOpenLock);
        Assert.Contains("s2", p.Played);
    }

    [Theory]
    [InlineData(StillTemplates.Heartbeat)]
    [InlineData(StillTemplates.Blow)]
    public void InTheGalleryTheShortStillsCallTheCompletionAndRemoveThemselves(string name)
    {
        using var host = Gallery();
        var still = OpenInGallery(host, name);
        int completed = 0;
        // Each still type has its own callback property, so the component found decides which one
        // gets the counter.
        if (still.GetComponent<still_8_16_2Mng>() is { } heartbeat) heartbeat.OnCompleted = () => completed++;
        if (still.GetComponent<still_12_38_2Mng>() is { } blow) blow.OnCompleted = () => completed++;
        host.RunFor(21);

        Assert.Equal(1, completed);
        Assert.True(still.IsDestroyed);
    }

    [Fact]
    public void TheHeartbeatSoundsAtOneThreeAndSixSeconds()
    {
        using var p = InGame();
        p.Start();
        Open(p, StillTemplates.Heartbeat);
        // Watches for eight seconds, two more than the last beat needs, so an extra beat would
        // raise the count.
        var times = EffectTimes(p.Host, still_8_16_2Mng.Heartbeat, 8);
        Assert.Equal(3, times.Count);
        // Zip stops at the shorter list, which is why the count is checked first. Each beat may
        // come up to two frames of 1/60 second late, but not early.
        foreach (var (at, due) in times.Zip([1.0, 3.0, 6.0])) Assert.InRange(at, due, due + 2.0 / 60);
    }

    [Fact]
    public void TheGratingDropsWithTwoRattlesAndRemovesItselfAtTenSecondsWhileTheTalkStays()
    {
        using var p = InGame("12-7");
        p.Start();
        var still = Open(p, StillTemplates.Grating);
        var m = still.GetComponent<still_12_7Mng>()!;
        double? completed = null;
        double start = p.Host.Clock.Time;
        // The completion and the removal are separate events: the callback comes at 7.5 seconds,
        // the still goes at ten.
        m.OnAniamtionCompleted = () => completed = p.Host.Clock.Time - start;

        var rattles = EffectTimes(p.Host, still_12_7Mng.Rattle, 4.5);
        Assert.Equal(2, rattles.Count);
        foreach (var (at, due) in rattles.Zip([3.2, 4.0])) Assert.InRange(at, due, due + 2.0 / 60);
        // the shakes end where the drop left the grating
        Assert.Equal(0f, m.RecTranOBj1!.LocalPosition.Y, 3);
        Assert.Equal(1f, Alpha(m.ImgObj1), 3);

        // Subtracts the time already spent in EffectTimes, so the clock lands at 9.95 seconds. The
        // 0.1 seconds further down then cross the ten-second mark.
        p.Host.RunFor(9.95 - (p.Host.Clock.Time - start));
        Assert.InRange(completed!.Value, 7.5, 7.5 + 2.0 / 60);
        Assert.Equal(1f, Alpha(m.ImgFade), 3);
        Assert.False(still.IsDestroyed);
        p.Host.RunFor(0.1);
        Assert.True(still.IsDestroyed);
        // This still hands nothing back: the talk is running but has not moved on to "s2".
        Assert.DoesNotContain("s2", p.Played);
        Assert.True(p.Talk.bTalkingFlg);
    }

    [Fact]
    public void TheLyricLineFadesOutThreeTimesAndComesBackWithinATenthAtTheNextLine()
    {
        using var p = InGame("6-40");
        p.Start();
        var still = Open(p, StillTemplates.MusicHall);
        var mng = still.GetComponent<still_6_40Mng>()!;
        double start = p.Host.Clock.Time;
        var audio = AudioManager.AudioManagerInstance!;
        // Moves to a time counted from the opening, so frame rounding in one wait doesn't add up
        // over the next ones. Times must be given in rising order, since the clock can't go back.
        void At(double t) => p.Host.RunFor(start + t - p.Host.Clock.Time);

        At(0.1);
        Assert.Equal(still_6_40Mng.SongBaseVolume, audio.fBaseVolme_BGM);
        Assert.Equal(still_6_40Mng.LyricSprite(1), mng.imgLiryc!.Sprite?.Name);
        foreach (var (outAt, backAt, line) in new[] { (7.2, 10.2, 2), (18.2, 21.2, 5), (42.1, 47.6, 11) })
        {
            At(outAt - 0.05);
            Assert.Equal(1f, Alpha(mng.imgLiryc), 2);
            At(outAt + 3);
            Assert.True(Alpha(mng.imgLiryc) < 0.02f, $"faded out after {outAt} s");
            At(backAt + 0.1 + 1.0 / 60);
            Assert.Equal(1f, Alpha(mng.imgLiryc), 2);
            Assert.Equal(still_6_40Mng.LyricSprite(line), mng.imgLiryc.Sprite?.Name);
        }
        At(still_6_40Mng.Length + 0.2);
        Assert.True(still.IsDestroyed);
        // The song lowers or raises the base volume only for its own length, so the stage's value
        // must be back once the still is gone.
        Assert.Equal(still_6_40Mng.StageBaseVolume, audio.fBaseVolme_BGM);
        Assert.Contains("s3", p.Played);
        Assert.Contains(still_6_40Mng.Still, p.Talk.strListStillSave);
    }
}
