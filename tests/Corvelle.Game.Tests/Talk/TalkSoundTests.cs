/*
 * Checks which music clips a script's names turn into, how they are loaded and when they change.
 * The plan and pair tests call TalkSound directly with names. The others open a stage, give it two
 * frames to load, and look through the AudioManager singleton for the clips and the music now
 * playing. Looped music comes as a pair, an intro ending in _1 that plays once and a loop ending
 * in _2 that follows it.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.CastRows;

namespace Corvelle.Game.Tests.Talk;

public class TalkSoundTests
{
    /// <summary>
    /// A name with a pair gives its intro without looping and then its loop, while a plain name
    /// such as sad gives one looping clip. Blank cells and the word no give nothing, and a repeated
    /// name is taken at its first place: sad, no, blank, ayashi, sad becomes sad, ayashi_1,
    /// ayashi_2.
    /// </summary>
    public static TheoryData<string[], (string, bool)[]> Plans => new()
    {
        { ["tansaku", "tansaku"], [("tansaku_1", false), ("tansaku_2", true)] },
        { ["sad", "no", "", "ayashi", "sad"], [("sad", true), ("ayashi_1", false), ("ayashi_2", true)] },
        { ["suiri1", "suiri2", "gallery", "osyare"],
            [("suiri1_1", false), ("suiri1_2", true), ("suiri2_1", false), ("suiri2_2", true), ("gallery_1", false), ("gallery_2", true), ("osyare_1", false), ("osyare_2", true)] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void EachMusicClipIsLoadedOnceAndIntrosDoNotLoop(string[] names, (string, bool)[] plan) => Assert.Equal(plan, TalkSound.MusicPlan(names));

    /// <summary>
    /// The pair comes back as one string joined by a hyphen, and a name without a pair gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("tansaku", "tansaku_1-tansaku_2")]
    [InlineData("ayashi", "ayashi_1-ayashi_2")]
    [InlineData("sad", "")]
    public void LoopNamesHaveTheirClipPair(string name, string pair) => Assert.Equal(pair, TalkSound.changeBGMName(name));

    /// <summary>
    /// Returns each match instead of the first, so Assert.Single fails on a clip loaded twice as
    /// well as on one not loaded.
    /// </summary>
    private static AudioManager.SoundClass[] Loaded(string clip) =>
        AudioManager.AudioManagerInstance!.C_SoundClass.Where(s => s.GetName == clip).ToArray();

    [Fact]
    public void AScriptNamingALoopMusicTwiceLoadsItsIntroOnceAndItsLoopOnceThenPlaysIntroThenLoop()
    {
        using var stage = Open(Row("One.", "01", tag: "s1", bgm: "ayashi"), Row("Two.", bgm: "ayashi"), Row("Three.", bgm: "no"), Row("Four.", bgm: "ayashi"));
        stage.Host.Tick(2);
        var intro = Assert.Single(Loaded("ayashi_1"));
        var loop = Assert.Single(Loaded("ayashi_2"));
        Assert.False(intro.ASource!.Loop);
        Assert.True(loop.ASource!.Loop);
        var audio = AudioManager.AudioManagerInstance!;
        Assert.Equal("ayashi_1", audio.PlayBGMName);
        // Runs just past the intro's own length, so the change to the loop has happened. The music
        // started with the stage, before the first line is begun below.
        stage.Host.RunFor(audio.ReturnSoundLength("ayashi_1") + 0.1);
        Assert.Equal("ayashi_2", audio.PlayBGMName);

        stage.Start().TapWindow();
        // the same name again does not restart the intro
        Assert.Equal("ayashi_2", audio.PlayBGMName);
        // The first tap shows the row whose music is no, which ends the piece. Because of that,
        // ayashi in the fourth row counts as new music and begins at its intro again.
        stage.TapWindow().TapWindow();
        Assert.Equal("ayashi_1", audio.PlayBGMName);
    }

    [Theory]
    [InlineData("NS", new[] { "suiri_start", "suiri_miss", "suiri_clear", "tukitukeru" })]
    [InlineData("NT", new[] { "tansaku_start", "koukando_up", "koukando_max" })]
    public void TheStageTypeLoadsItsEffects(string type, string[] loaded)
    {
        using var stage = Corvelle.Game.Tests.Stage.PlayedStage.MainStory(Corvelle.Game.Tests.Stage.PlayedStage.UnscriptedStage,
            StoryRows.Script(Row("Hi.", tag: "s1")), p => p.AddStage(), type);
        stage.Host.Tick(2);
        // Exactly one copy of each listed effect must be loaded for the type. Effects outside the
        // list are not checked.
        foreach (var name in loaded) Assert.Single(Loaded(name));
    }
}
