/*
 * Checks which talk, flag or scene change the scripts of stages 6-11 to 9-6 answer with when talks
 * and taps come in a given order. A test opens its stage through ScriptedStage with the talk tags
 * it needs, takes the script from ScriptOf, and drives it with Play, with taps through
 * ChapterTwoThreeTests.TapAndRead, or by calling a script hook directly. Results are read from the
 * Played log, from Times, and from the active state of objects that ChapterTwoThreeTests.Room
 * supplies. An opened stage belongs to one test and is disposed with it, while the order of steps
 * inside a test is usually the very thing under check.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterSixToNineTests
{
    // ---- 6-11

    private static readonly string[] SetTalks =
        ScriptedStage.Talks("talk1-e", "talk2", "talk3", "talk4", "talk5", "tt-shun-charainfo_shun", "s-bgobj_kodo_toma-e",
            "s-memoinfo_mfcircle-e", "s-bgobj_openspace_shun", "s2", "s5", "s-bgobj_kodo_mado");

    private static PlayedStage Stage611() => ScriptedStage.Open("6-11", SetTalks);

    /// <summary>Plays a talk of 6-11; "talk4" gives the memo, whose view the player closes, and its talk follows.</summary>
    private static void Play611(PlayedStage p, string tag)
    {
        p.Play(tag);
        // The memo must already be in the list when talk4 has been played, before its view is
        // closed; closing the view is what starts the follow-up talk, so a caller that skipped it
        // would leave the stage waiting there.
        if (tag != "talk4") return;
        Assert.Contains("memoinfo_mfcircle", p.ScriptOf<Stg_6_11>().GC_ItemManager!.listStrMemo);
        p.CloseFind("s-memoinfo_mfcircle-e");
    }

    /// <summary>
    /// The talks fall into two sets, talk1-e to talk3 and talk4 with talk5, and the cases finish
    /// them in different orders. The first case omits tt-shun-charainfo_shun and still reaches s5,
    /// so the lunch talk affects the flag but not the way on.
    /// </summary>
    [Theory]
    // the talks played in order; the stage moves on to s5 at the last one
    [InlineData("talk1-e talk2 talk3 talk5 talk4", false)]
    [InlineData("talk5 tt-shun-charainfo_shun talk4 talk1-e talk2 talk2 talk3", true)]
    [InlineData("talk4 talk5 tt-shun-charainfo_shun talk3 talk2 talk1-e", true)]
    public void In6_11BothSetsLeadToS5AndTheLunchTalkDecidesTheFlag(string talks, bool lunch)
    {
        using var p = Stage611();
        // The flag is set to 1 after the stage has opened, so the 0 expected in the first case has
        // to be written while the talks are played; a script that merely left the flag alone would
        // end with 1.
        var prefs = p.Host.Engine.Preferences;
        // an earlier play had the lunch talk
        prefs.SetInt(PPKey.int_6_11_syunlunch, 1);
        var tags = talks.Split(' ');
        // All tags but the last are played here, and s5 must stay unplayed after each. In the
        // second case talk2 comes twice and s5 still waits for talk3.
        foreach (string tag in tags[..^1])
        {
            Play611(p, tag);
            Assert.Equal(0, p.Times("s5"));
        }
        Play611(p, tags[^1]);
        // Entries "e" are dropped before taking the last one, so a closing "e" row in the log
        // cannot hide s5.
        Assert.Equal("s5", p.Played.Where(t => t != "e").Last());
        Assert.Equal(lunch ? 1 : 0, prefs.GetInt(PPKey.int_6_11_syunlunch));
    }

    [Fact]
    public void In6_11AReplayedTalkOrTomasOwnTalkDoesNotCountAndANeutralTalkLeavesThePlayerExploring()
    {
        using var p = Stage611();
        var script = p.ScriptOf<Stg_6_11>();
        // Four talks are played but the counter must read 2: talk1-e and the first talk2 count,
        // while the second talk2 and s-bgobj_kodo_toma-e add nothing.
        foreach (string tag in new[] { "talk1-e", "talk2", "talk2", "s-bgobj_kodo_toma-e" }) p.Play(tag);
        Assert.Equal((2, false), (script.iTomaTalk, script.isTomaTalkEnd));
        Assert.False(p.WindowShown);
        var move = p.Game.C_PosPanel.go_GameUI!.FindChild("Menu/moveMenuBtn")!;
        // The move button is switched off by hand, so finding it active after the neutral talk
        // proves that the end of that talk switched it on again.
        move.SetActive(false);
        p.Play("s-bgobj_kodo_mado");
        Assert.False(p.WindowShown);
        Assert.True(move.ActiveSelf);
        p.Play("talk3");
        Assert.True(script.isTomaTalkEnd);
        // Toma's set is now complete, but talk4 and talk5 have not been played, so s5 must not
        // come yet.
        Assert.Equal(0, p.Times("s5"));
    }

    // ---- 6-12

    [Fact]
    public void In6_12SuguhaTalksAtOnceAndLeavesAStudentOnTheStairsAndTheThirdStudentLeadsToTheSchoolyard()
    {
        using var p = ScriptedStage.Open("6-12", ScriptedStage.Talks("s-bgobj_kaidan_suguha", "s-bgobj_kaidan_seito", "s-bgobj_kaidan_seito2",
            "s-bgobj_circle_seito", "s-bgobj_kotei_seito_3", "s-memoinfo_ametomuti-e", "s3"));
        var script = p.ScriptOf<Stg_6_12>();
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_kaidan_suguha", "s-bgobj_kaidan_suguha");
        // No exploration menu may exist once this talk has been read.
        Assert.Null(p.Host.Find(Explore.MenuPath));
        var stairs = ChapterTwoThreeTests.Room(p, script, "bg_kaidan", "bgobj_kaidan_seito", "bgobj_kaidan_suguha");
        // Suguha is switched on by hand before the hook runs, so her absence afterwards is the
        // work of vir_MoveViewOnBlack, which also has to show the student in her place.
        stairs.FindChild("bgobj_kaidan_suguha")!.SetActive(true);
        script.vir_MoveViewOnBlack();
        Assert.Equal((true, false), (stairs.FindChild("bgobj_kaidan_seito")!.ActiveSelf, stairs.FindChild("bgobj_kaidan_suguha")!.ActiveSelf));

        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_kaidan_seito", "s-bgobj_kaidan_seito");
        // The same object is tapped a second time and must answer with its second talk.
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_kaidan_seito", "s-bgobj_kaidan_seito2");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_circle_seito", "s-bgobj_circle_seito");
        // The memo talk is played twice on purpose. Before the student in the schoolyard has been
        // spoken to it must leave bFlagComp false; after that student's talk the same tag has to
        // end with the flag true.
        p.Play("s-memoinfo_ametomuti-e");
        Assert.False(script.bFlagComp);
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_kotei_seito_3", "s-bgobj_kotei_seito_3");
        p.Play("s-memoinfo_ametomuti-e");
        Assert.True(script.bFlagComp);
        // The move to s3 is tied to arriving in the schoolyard: the test supplies bg_kotei and
        // calls the after-move hook itself, then lets the stage settle.
        ChapterTwoThreeTests.Room(p, script, "bg_kotei");
        script.vir_MoveViewAfter();
        p.Settle();
        Assert.Equal("s3", p.Played[^1]);
    }

    // ---- 6-33

    [Theory]
    [InlineData("change_velun_base_42", "42")]
    [InlineData("change_velun_base_41", "")]
    public void In6_33OnlyItsCommandChangesTheDefaultCostume(string command, string costume)
    {
        // The row is built by hand because the command travels in its custom column. The two
        // commands differ in the last digit alone, so a script that matched just the beginning of
        // the command would fail the second case.
        using var p = ScriptedStage.Open("6-33", [Row("s2", custom: command, text: "Changed."), Row("e", text: "End.")]);
        p.Talk.ctrAdvTalk("s2", -1);
        p.Settle();
        Assert.Equal(costume, p.ScriptOf<Stg_6_33>().strChangeDefultChara);
    }

    // ---- 7-4

    [Fact]
    public void In7_4NozakisFirstTalkComesOnceAndTheDeskTheLockerTheShredderAndTheDrawerLeadToS2()
    {
        using var p = ScriptedStage.Open("7-4", ScriptedStage.Talks("s-bgobj_ryoko_nozaki_22", "s-bgobj_ryoko_tsukue", "s-tap_bg_ryoko_locker",
            "s-bgobj_ryoko_shredder_2", "s-tap_bg_ryoko_hikidashi", "s2"));
        var script = p.ScriptOf<Stg_7_4>();
        var office = ChapterTwoThreeTests.Room(p, script, "bg_ryoko", Stg_7_4.Nozaki, "bgobj_ryoko_tsukue", "bgobj_ryoko_shredder_1", "bgobj_ryoko_shredder_2");
        // The desk and the first shredder are made visible by hand, so that the swap checked after
        // the desk's talk starts from a known state.
        foreach (string part in new[] { "bgobj_ryoko_tsukue", "bgobj_ryoko_shredder_1" }) office.FindChild(part)!.SetActive(true);
        script.tansakuEffectAfter();
        Assert.True(office.FindChild(Stg_7_4.Nozaki)!.ActiveSelf);
        ChapterTwoThreeTests.TapAndRead(p, script, Stg_7_4.Nozaki, "s-bgobj_ryoko_nozaki_22");
        p.Play("s-bgobj_ryoko_tsukue");
        // The desk's talk hides the desk and the first shredder and shows the second one, which is
        // why the later tap goes to bgobj_ryoko_shredder_2.
        Assert.Equal((false, false, true), (office.FindChild("bgobj_ryoko_tsukue")!.ActiveSelf, office.FindChild("bgobj_ryoko_shredder_1")!.ActiveSelf,
            office.FindChild("bgobj_ryoko_shredder_2")!.ActiveSelf));
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_ryoko_locker", "s-tap_bg_ryoko_locker");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_ryoko_shredder_2", "s-bgobj_ryoko_shredder_2");
        // Desk, locker and shredder are done at this point, three of the four; s2 has to wait for
        // the drawer.
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_ryoko_hikidashi", "s-tap_bg_ryoko_hikidashi");
        Assert.Equal("s2", p.Played[^1]);
    }

    // ---- 7-8

    [Fact]
    public void In7_8ADrawerStandsOpenForItsTalkAndTheShredderGivesS2OnlyAfterTheBinder()
    {
        using var p = ScriptedStage.Open("7-8", ScriptedStage.Talks("s-tap_bg_ryoko_hikidashi_2", "s-bgobj_ryoko_shredder_2-e", "s-tap_bg_ryoko_binder", "s2"));
        var script = p.ScriptOf<Stg_7_8>();
        var office = ChapterTwoThreeTests.Room(p, script, "bg_ryoko", "bgobj_ryoko_hikidashi_2_kai");
        var drawer = office.FindChild("bgobj_ryoko_hikidashi_2_kai")!;
        // The tap is sent directly rather than through TapAndRead, because the drawer must be
        // looked at while its talk is still open. Reading the talk to the end then has to hide it
        // again.
        script.bgTapAction(new SceneObject("tap_bg_ryoko_hikidashi_2"));
        p.Settle();
        Assert.True(drawer.ActiveSelf);
        p.ReadToEnd("s-tap_bg_ryoko_hikidashi_2");
        Assert.False(drawer.ActiveSelf);

        // Before the binder the shredder gives its own talk and no s2; after the binder's talk the
        // same tap starts s2 itself.
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_ryoko_shredder_2", "s-bgobj_ryoko_shredder_2-e");
        Assert.Equal(0, p.Times("s2"));
        p.Play("s-tap_bg_ryoko_binder");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_ryoko_shredder_2", "s2");
    }

    // ---- 8-18, 8-19

    [Fact]
    public void In8_18KoyoHasHisOwnTalkOnceThenS2e()
    {
        using var p = ScriptedStage.Open("8-18", ScriptedStage.Talks("s-bgobj_ima_n_koyo", "s2-e"));
        var script = p.ScriptOf<Stg_8_18>();
        // This direct call counts as the first tap although it returns false, so the two taps that
        // follow both expect s2-e. The second of them shows that s2-e can be repeated.
        Assert.False(script.vir_bgTapAction("bgobj_ima_n_koyo"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_ima_n_koyo", "s2-e");
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_ima_n_koyo", "s2-e");
    }

    [Fact]
    public void In8_19TheThreeTalksLeadToS2AndEveryLaterTalkEndToS3()
    {
        using var p = ScriptedStage.Open("8-19", ScriptedStage.Talks("talk1", "talk2", "talk3", "s2", "s3", "s-bgobj_ima_mado"));
        // Three talks are played but just two different ones, so a script that counted plays
        // instead of distinct talks would start s2 too early.
        foreach (string talk in new[] { "talk2", "talk2", "talk1" }) p.Play(talk);
        Assert.Equal(0, p.Times("s2"));
        p.Play("talk3");
        Assert.Equal("s2", p.Played.Where(t => t != "e").Last());
        p.Talk.initTalk();
        // With s2 already played, a background talk that is not one of the three now leads on to
        // s3.
        p.Play("s-bgobj_ima_mado");
        Assert.Equal("s3", p.Played.Where(t => t != "e").Last());
    }

    // ---- 8-20

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void In8_20TheNightIsSetAndAnswer1KeepsKoyoOutOfEveryLaterLivingRoom(int answer, bool koyoShown)
    {
        // Answer 1 goes to t1 and answer 2 to t2, following the order of both the choices and
        // their targets in the row.
        using var p = ScriptedStage.Open("8-20", [Row("ask", "t1-t2", "Where?", choices: "Here-There"), .. ScriptedStage.Talks("t1", "t2", "s-bgobj_daidokoro_n_radev")]);
        var script = p.ScriptOf<Stg_8_20>();
        // Read right after opening, before any talk or tap of the test, so the night setting has
        // to come from the stage's own start.
        Assert.True(((TalkScenery)p.Talk.Appliers.Scenery).bRoukaYoru);
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_daidokoro_n_radev", "s-bgobj_daidokoro_n_radev");
        Assert.Null(p.Host.Find(Explore.MenuPath));
        p.Talk.ctrAdvTalk("ask", -1);
        p.Settle();
        p.Answer(answer);
        // The living room is set up twice, since the answer has to hold for later rooms too and
        // not just for the first one after the choice. Koyo is switched on by hand each time, so a
        // hidden Koyo is the result of setObjOpteBg.
        for (int build = 0; build < 2; build++)
        {
            var room = ChapterTwoThreeTests.Room(p, script, "bg_ima_n", "bgobj_ima_n_koyo");
            room.FindChild("bgobj_ima_n_koyo")!.SetActive(true);
            script.setObjOpteBg("bg_ima_n");
            Assert.Equal(koyoShown, room.FindChild("bgobj_ima_n_koyo")!.ActiveSelf);
        }
    }

    // ---- 9-5, 9-6

    [Theory]
    [InlineData("bgobj_hamabe_sarii", "bgobj_hamabe_nozaki")]
    [InlineData("bgobj_hamabe_nozaki", "bgobj_hamabe_sarii")]
    public void In9_5ASecondTalkCountsLikeTheFirstAndBothCharactersLeadToS2(string first, string second)
    {
        using var p = ScriptedStage.Open("9-5", ScriptedStage.Talks("s-bgobj_hamabe_sarii", "s-bgobj_hamabe_sarii_2-e", "s-bgobj_hamabe_nozaki",
            "s-bgobj_hamabe_nozaki_2-e", "s-bgobj_hamabe_toma", "s2"));
        var script = p.ScriptOf<Stg_9_5>();
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_hamabe_toma", "s-bgobj_hamabe_toma");
        ChapterTwoThreeTests.TapAndRead(p, script, first, "s-" + first);
        // Tapping the same character again brings the "_2-e" talk. Neither this repeat nor Toma's
        // talk may stand in for the second character, so s2 is still unplayed.
        ChapterTwoThreeTests.TapAndRead(p, script, first, "s-" + first + "_2-e");
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, second, "s-" + second);
        Assert.Equal("s2", p.Played[^1]);
        p.ReadToEnd("s2");
        // Once both characters have been met, a repeated talk ends in s2 again, not just the talk
        // that completed the pair.
        ChapterTwoThreeTests.TapAndRead(p, script, first, "s-" + first + "_2-e");
        Assert.Equal("s2", p.Played[^1]);
        // Five taps were made: Toma, the first character twice, the second, and the first again.
        // One button sound for each gives 5; a doubled or missing sound would change the total.
        Assert.Equal(5, p.Sounds("button"));
    }

    [Fact]
    public void In9_6TheDoorAndTheKitchenLeadToS2()
    {
        using var p = ScriptedStage.Open("9-6", ScriptedStage.Talks("s-bgobj_hiroma1_door", "s-tap_bg_hiroma2_kitchen", "s2"));
        var script = p.ScriptOf<Stg_9_6>();
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_hiroma1_door", "s-bgobj_hiroma1_door");
        // The door alone is not enough; the kitchen completes the pair.
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, "tap_bg_hiroma2_kitchen", "s-tap_bg_hiroma2_kitchen");
        Assert.Equal("s2", p.Played[^1]);
    }
}
