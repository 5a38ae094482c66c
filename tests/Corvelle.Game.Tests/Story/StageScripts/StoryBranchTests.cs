/*
 * Checks how answers given in chapters 5 to 8 become integer flags in the preferences, and how
 * stage 8-26 and the choice of the stage after 6-41 read them. The first half asks one five-way
 * question in different stages through AnswerAsk and compares the stored flags with what is
 * expected. The second half opens 8-26 with chosen values through Stage826, answers its route
 * question through Route, and follows the tags played and the script's count of routes not met. A
 * missing key and a key holding 0 are kept apart throughout, with -1 standing for the missing one.
 */
using Corvelle.Engine.Storage;
using Corvelle.Game.Foundation;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

/// <summary>The answer flags of chapters 5 to 8 and the branch of 8-26 that reads them.</summary>
public class StoryBranchTests
{
    /// <summary>
    /// The checks that no other flag is written go through this list, so a flag left out of it
    /// would be written unnoticed.
    /// </summary>
    private static readonly string[] FlagKeys =
    [
        PPKey.int_5_1_suizokukan, PPKey.int_5_3_sitagokoro, PPKey.int_6_0_suzukiryousyou, PPKey.int_6_11_syunlunch,
        PPKey.int_6_15_tensakusitekureru, PPKey.int_6_23_nozakiroot, PPKey.int_7_1_ryokou, PPKey.int_8_0_tsukasa,
        PPKey.int_8_0_yosimoto, PPKey.int_8_3_waiwai, PPKey.int_8_3_nakanoyoitomodati,
    ];

    // a question of five answers, each a talk of its own
    private static readonly string[] Ask =
    [
        Row("ask", "t1-t2-t3-t4-t5", "Which one?", choices: "One-Two-Three-Four-Five"),
        .. ScriptedStage.Talks("t1", "t2", "t3", "t4", "t5"),
    ];

    private static PreferenceStore Prefs(PlayedStage p) => p.Host.Engine.Preferences;

    /// <summary>
    /// Answers count from 1 and match the talks by position, so answer 3 picks "Three" and plays
    /// "t3".
    /// </summary>
    private static void AnswerAsk(PlayedStage p, int answer)
    {
        p.Talk.ctrAdvTalk("ask", -1);
        p.Settle();
        p.Answer(answer);
        p.ReadToEnd("t" + answer);
    }

    [Theory]
    // stage, answer, earlier value (-1: no key), the key it writes, the value afterwards; every other flag stays unwritten
    [InlineData("5-1", 3, -1, PPKey.int_5_1_suizokukan, 1)]
    [InlineData("5-1", 1, 1, PPKey.int_5_1_suizokukan, 1)]
    [InlineData("5-3", 3, -1, PPKey.int_5_3_sitagokoro, 1)]
    [InlineData("6-0", 1, -1, PPKey.int_6_0_suzukiryousyou, 1)]
    [InlineData("6-0", 2, 1, PPKey.int_6_0_suzukiryousyou, 0)]
    [InlineData("6-15", 1, -1, PPKey.int_6_15_tensakusitekureru, 1)]
    [InlineData("6-15", 2, 1, PPKey.int_6_15_tensakusitekureru, 1)]
    [InlineData("6-23", 1, 0, PPKey.int_6_23_nozakiroot, 1)]
    [InlineData("6-23", 2, 1, PPKey.int_6_23_nozakiroot, 0)]
    [InlineData("7-1", 2, -1, PPKey.int_7_1_ryokou, 1)]
    [InlineData("7-1", 1, -1, PPKey.int_7_1_ryokou, -1)]
    [InlineData("8-0", 1, -1, PPKey.int_8_0_tsukasa, 1)]
    [InlineData("8-0", 2, -1, PPKey.int_8_0_yosimoto, 1)]
    [InlineData("8-3", 2, -1, PPKey.int_8_3_waiwai, 1)]
    [InlineData("8-3", 1, -1, PPKey.int_8_3_nakanoyoitomodati, 1)]
    [InlineData("8-3", 3, -1, PPKey.int_8_3_nakanoyoitomodati, 1)]
    [InlineData("8-3", 4, -1, PPKey.int_8_3_waiwai, -1)]
    [InlineData("8-3", 5, -1, PPKey.int_8_3_nakanoyoitomodati, -1)]
    public void AnAnswerWritesItsFlagUnsavedAndNoOther(string stage, int answer, int before, string key, int after)
    {
        using var p = ScriptedStage.Open(stage, Ask);
        // With -1 nothing is stored and the stage meets no key at all, which differs from the 6-23
        // case that starts with a stored 0.
        if (before >= 0) Prefs(p).SetInt(key, before);
        AnswerAsk(p, answer);
        foreach (string other in FlagKeys)
        {
            // The key under test may be expected at -1 too: answer 1 in 7-1 must leave even its
            // own flag unwritten.
            int expected = other == key ? after : -1;
            // HasKey is asked first so that a missing key is not taken for a stored number. The
            // key's name is part of both tuples, so a failure shows which flag is wrong.
            Assert.Equal((other, expected), (other, Prefs(p).HasKey(other) ? Prefs(p).GetInt(other) : -1));
            // written for the next save, not saved at once
            Assert.DoesNotContain(Prefs(p).SavedKeys, k => k.Key == other);
        }
    }

    [Theory]
    [InlineData(1, "6-43")]
    [InlineData(2, "6-42")]
    public void TheSecondPlayOf6_0DecidesTheStageAfter6_41(int replayAnswer, string after6_41)
    {
        using var p = ScriptedStage.Open("6-0", Ask);
        AnswerAsk(p, 1);
        Assert.Equal("6-43", TalkStageEnd.chkSpecialRoot("6-41"));
        // The question is answered again in the same stage. Answer 2 turns the stored 1 into 0,
        // and the stage after 6-41 changes from 6-43 to 6-42; answer 1 leaves both as they were.
        AnswerAsk(p, replayAnswer);
        Assert.Equal(replayAnswer == 1 ? 1 : 0, Prefs(p).GetInt(PPKey.int_6_0_suzukiryousyou));
        Assert.Equal(after6_41, TalkStageEnd.chkSpecialRoot("6-41"));
        // the flag reaches the disk with the next scene
        p.Host.Engine.Scenes.Load(Corvelle.Game.Framework.SceneName.Game);
        p.Host.Tick(3);
        Assert.Contains(Prefs(p).SavedKeys, k => k.Key == PPKey.int_6_0_suzukiryousyou);
    }

    // ---- 8-26

    // route questions asked from a menu; every talk after them leads back to the menu, as the story's own next commands do
    private static readonly string[] Branch =
    [
        Row("ask", "q0-q1-q2-q3-q4", "Which route?", choices: "Zero-One-Two-Three-Four"),
        .. ScriptedStage.Talks("q0", "q1", "q2", "q3", "q4"),
        .. ScriptedStage.Talks("s4", "s6", "s8", "s10", "s12"),
        .. new[] { "s3", "s5", "s7", "s9", "s11" }.Select(tag => Row(tag, "ask", "Line " + tag + ".")),
        Row("s2-e", "ask", "Line s2-e."),
        Row("s13", "ask", "Line s13."),
    ];

    /// <summary>Answers the route question and reads its talk and the talk that follows: the tags played, and the line left shown.</summary>
    private static (List<string> played, string? shown) Route(PlayedStage p, int question, bool met = false)
    {
        // Questions count from 0 but answers from 1, hence the added one below. The mark leaves
        // out "ask", which was played before the answer.
        int mark = p.Played.Count;
        p.Answer(question + 1);
        p.ReadToEnd("q" + question);
        p.TapWindow();
        // A talk for a route not met takes two taps to reach the talk after it, while a met one is
        // a single row leading back to "ask". Question 0 thus plays q0, s4, s2-e when not met, and
        // q0, s3, ask when met.
        if (!met) p.TapWindow();
        return (p.PlayedSince(mark), p.Shown);
    }

    /// <summary>
    /// The saved values go in through the callback given to Open, so they are in place before the
    /// route question is asked.
    /// </summary>
    private static PlayedStage Stage826(Action<PreferenceStore>? saved = null)
    {
        var p = ScriptedStage.Open("8-26", Branch, p => saved?.Invoke(p.Host.Engine.Preferences));
        p.Talk.ctrAdvTalk("ask", -1);
        p.Settle();
        return p;
    }

    [Fact]
    public void AFreshPlayerMeetsNoRouteAndTheThirdMissLeadsToS13AndTheFourthBackToS2e()
    {
        using var p = Stage826();
        // Each entry is the question, its talk for a route not met, and the talk after that. The
        // first two misses lead to "s2-e", the third to "s13" and the fourth to "s2-e" again, so
        // "s13" belongs to the third miss and not to every miss from there on.
        var steps = new[] { (0, "s4", "s2-e"), (1, "s6", "s2-e"), (2, "s8", "s13"), (3, "s10", "s2-e") };
        foreach (var (question, notMet, after) in steps)
        {
            var (played, shown) = Route(p, question);
            Assert.Equal(["q" + question, notMet, after], played);
            Assert.Equal("Line " + after + ".", shown);
            // the line after leads back to the question
            p.TapWindow();
            Assert.Equal("Which route?", p.Shown);
        }
        // The count goes on to 4 and does not start over after "s13".
        Assert.Equal(4, p.ScriptOf<Stg_8_26>().iAnswerFlg);
    }

    /// <summary>
    /// Several cases sit at the edge of a rule. Affection of 1 is enough for question 2 and 0.99 is
    /// not; for question 1 either of two flags will do alone; question 4 fails when sarii is at
    /// 0.99 or when int_5_1_suizokukan is missing.
    /// </summary>
    [Theory]
    // the question, the saved values, the talk it starts, whether it counts as not met
    [InlineData(0, "int_5_3_sitagokoro int_6_15_tensakusitekureru int_7_1_ryokou int_8_0_tsukasa int_8_3_waiwai", "s3", false)]
    [InlineData(0, "int_5_3_sitagokoro int_6_15_tensakusitekureru int_7_1_ryokou int_8_0_tsukasa", "s4", true)]
    [InlineData(1, "int_8_3_waiwai", "s5", false)]
    [InlineData(1, "int_8_0_yosimoto", "s5", false)]
    [InlineData(1, "int_5_1_suizokukan int_8_3_nakanoyoitomodati", "s6", true)]
    [InlineData(2, "toma=1", "s7", false)]
    [InlineData(2, "toma=0.99", "s8", true)]
    [InlineData(3, "sarii=1.5 toma=0.5", "s9", false)]
    [InlineData(3, "toma=1", "s10", true)]
    [InlineData(4, "toma=1 sarii=1 int_5_1_suizokukan int_8_3_nakanoyoitomodati", "s11", false)]
    [InlineData(4, "toma=1 sarii=1 int_8_3_nakanoyoitomodati", "s12", true)]
    [InlineData(4, "toma=1 sarii=0.99 int_5_1_suizokukan int_8_3_nakanoyoitomodati", "s12", true)]
    public void EachRouteQuestionReadsItsFlagsAndAffection(int question, string saved, string talk, bool notMet)
    {
        using var p = Stage826(prefs =>
        {
            // An item with "=" is a character's affection and goes in as a float; one without it
            // is a flag's key and is set to 1. The invariant culture keeps the dot in "0.99" a
            // decimal point on every machine.
            foreach (string item in saved.Split(' '))
                if (item.Split('=') is [var chara, var value]) prefs.SetFloat(PPKey.float_Kokando(chara), float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                else prefs.SetInt(item, 1);
        });
        var (played, _) = Route(p, question, met: !notMet);
        // Only the answer's talk and the route's talk are compared, since what follows differs
        // between met and not met.
        Assert.Equal(["q" + question, talk], played.Take(2));
        Assert.Equal(notMet ? 1 : 0, p.ScriptOf<Stg_8_26>().iAnswerFlg);
        // a met route plays on through its own next commands, back to the question
        if (!notMet) Assert.Equal("Which route?", p.Shown);
    }

    [Fact]
    public void TheDebugHookOf8_26DoesNothing()
    {
        using var p = Stage826();
        p.ScriptOf<Stg_8_26>().openDebug_8_26();
        p.Host.Tick(2);
        Assert.Equal("Which route?", p.Shown);
        // Nothing was stored before the stage opened, so any flag found here would have been
        // written by the stage or the hook.
        Assert.DoesNotContain(FlagKeys, Prefs(p).HasKey);
    }
}
