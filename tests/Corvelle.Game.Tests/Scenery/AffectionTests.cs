/*
 * Plays short stories whose first row carries an affection word and checks the heart animation
 * together with what is saved for the character. Open starts such a story, the tests advance the
 * host clock until the effect manager shows or hides its heart panel, and the gauge, the stage
 * list and the per-stage mark are read back from the preferences. While the heart is up the tap
 * blocker is on and the row's text waits. The last test checks the step table itself, without a
 * stage.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class AffectionTests
{
    /// <summary>
    /// The before hook runs after AddStage, which lets a test seed the preferences that a raise
    /// depends on.
    /// </summary>
    private static PlayedStage Open(string stage, string word, Action<PlayedStage>? before = null) =>
        PlayedStage.MainStory(stage, Script(Row("s1", text: "Thank you.", effect: word), Row("e", text: "End.")), p =>
        {
            p.AddStage();
            before?.Invoke(p);
        }, "S");

    private static Corvelle.Engine.Storage.PreferenceStore Prefs(PlayedStage p) => p.Host.Engine.Preferences;

    [Fact]
    public void TheFirstRaiseOfSariiFillsTheHeartInStepsAndSavesGaugeStageAndList()
    {
        using var stage = Open("3-13", "sarii1");
        var effects = stage.Talk.GC_EffectManager!;
        stage.Host.RunUntil(() => effects.goEffect is not null, TalkManager.StartWait + 0.5, "the heart");
        var heart = effects.goEffect!.FindChild("hart")!.GetComponent<Image>()!;
        Assert.True(stage.Game.goRayBloack!.ActiveSelf);
        Assert.Equal(0f, heart.FillAmount);
        Assert.False(stage.Talk.bShowText);
        stage.Host.RunFor(0.6);
        // Partway through the fill the heart has to lie strictly between empty and its target of
        // 0.25, which tells a gradual fill from a jump.
        Assert.InRange(heart.FillAmount, 0.005f, 0.2f);
        // The key is built from the stage with its hyphen turned into an underscore, and from the
        // word without its digit: 3-13 and sarii1 give kandoactive3_13_sarii.
        stage.Host.RunUntil(() => Prefs(stage).GetInt("kandoactive3_13_sarii") == 1, 5, "the raise");
        Assert.Equal(0.25f, heart.FillAmount, 4);
        Assert.Equal(0.25f, Prefs(stage).GetFloat("float_Kokando_sarii"), 4);
        // One of four stages is done: the gauge holds one step of 0.25 and the list has its first
        // digit set.
        Assert.Equal("1000", Prefs(stage).GetString("string_kokandoitiran_sarii"));
        Assert.False(effects.goEffect.FindChild("max")!.ActiveSelf);
        stage.Host.RunUntil(() => effects.goEffect is null, 3, "the heart hidden");
        Assert.False(stage.Game.goRayBloack.ActiveSelf);
        stage.Settle();
        Assert.Equal("Thank you.", stage.Shown);
    }

    /// <summary>
    /// The saved gauges are one step short of full. For toma 0.75 + 0.25 is exactly 1, but for
    /// radev 13 × 0.072 = 0.936 and one more step gives 1.008, so that row needs the cap at 1.
    /// </summary>
    [Theory]
    [InlineData("6-1", "toma1", "toma", 0.75f, "1110", 1.0f, "1111")]
    [InlineData("8-17", "radev1", "radev", 0.936f, "11111111111110", 1.0f, "11111111111111")]
    public void TheLastRaiseFillsTheHeartShowsMaxAndKeepsTheGaugeAtOne(string stageKey, string word, string chara, float saved, string list,
        float expected, string expectedList)
    {
        using var stage = Open(stageKey, word, p =>
        {
            Prefs(p).SetFloat("float_Kokando_" + chara, saved);
            Prefs(p).SetString("string_kokandoitiran_" + chara, list);
        });
        var effects = stage.Talk.GC_EffectManager!;
        stage.Host.RunUntil(() => effects.goEffect is not null, TalkManager.StartWait + 0.5, "the heart");
        var panel = effects.goEffect!;
        stage.Host.RunUntil(() => panel.FindChild("max")!.ActiveSelf, 5, "max shown");
        Assert.Equal(expected, Prefs(stage).GetFloat("float_Kokando_" + chara), 4);
        Assert.Equal(expectedList, Prefs(stage).GetString("string_kokandoitiran_" + chara));
        // The full heart stays up for at least 1.4 s after max appears, and has to be gone within
        // the 2 s that follow.
        stage.Host.RunFor(1.4);
        Assert.NotNull(effects.goEffect);
        stage.Host.RunUntil(() => effects.goEffect is null, 2, "the heart hidden");
        Assert.False(stage.Game.goRayBloack!.ActiveSelf);
    }

    /// <summary>
    /// In order: this stage has already raised the character, the gauge is already full, the stage
    /// does not belong to sarii, and the character does not belong to the stage.
    /// </summary>
    [Theory]
    [InlineData("3-13", "sarii1", "kandoactive3_13_sarii", 1, 0f)]
    [InlineData("3-13", "sarii1", "", 0, 1f)]
    [InlineData("3-14", "sarii1", "", 0, 0f)]
    [InlineData("3-13", "radev1", "", 0, 0f)]
    public void ARaiseThatCannotHappenShowsNothingSavesNothingAndTypesAtOnce(string stageKey, string word, string key, int value, float gauge)
    {
        // Dropping the last character turns the word into the name used in the preference keys:
        // sarii1 becomes sarii.
        string chara = word[..^1];
        using var stage = Open(stageKey, word, p =>
        {
            if (key.Length > 0) Prefs(p).SetInt(key, value);
            if (gauge > 0) Prefs(p).SetFloat("float_Kokando_" + chara, gauge);
        });
        stage.Start();
        Assert.Null(stage.Talk.GC_EffectManager!.goEffect);
        Assert.False(stage.Game.goRayBloack!.ActiveSelf);
        Assert.Equal("Thank you.", stage.Shown);
        Assert.Equal("", Prefs(stage).GetString("string_kokandoitiran_" + chara, ""));
        // A pairing of stage and character that does not exist is a script mistake and has to be
        // logged; the first two rows are ordinary repeats, for which no error is demanded.
        if (stageKey == "3-14" || word == "radev1")
            Assert.Contains(stage.Host.Log.Errors, e => e.StartsWith("Affection word for " + chara, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("radev", 0.072f, 14)]
    [InlineData("rozozu", 0.084f, 12)]
    [InlineData("sarii", 0.25f, 4)]
    [InlineData("toma", 0.25f, 4)]
    [InlineData("velune", 0f, 0)]
    public void EachCharacterFillsItsHeartAfterItsLastStage(string chara, float step, int stages)
    {
        Assert.Equal(step, EffectManager.chkAddKokandoValue(chara));
        Assert.Equal(new string('0', stages), EffectManager.initKokandoItiran(chara));
        // A character without stages has a step of 0 and can never fill the heart, so the sum
        // below does not apply.
        if (stages == 0) return;
        // The heart must fill on the last stage and not before: for rozozu 11 × 0.084 = 0.924 is
        // still short, and 12 × 0.084 = 1.008 is enough.
        Assert.True(step * (stages - 1) < 1f && step * stages >= 1f);
    }
}
