/*
 * Checks the chapter 4 scripts whose story moves on after a set of things has been done: a
 * question with three answers, a count of talk topics, and spots in a garden. It also covers a
 * door that needs a held key and a sliding door that reveals a closet. Each test opens its stage
 * through ScriptedStage with a small talk list, acts by answers, played talks or taps, and reads
 * the outcome from the played tags. The sound counts show whether a tap that starts no talk was
 * still heard.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterFourTests
{
    /// <summary>
    /// The second cell names the tag for each choice in order. Answers are counted from 1 and the
    /// tags from 0, so answer 3 leads to q2.
    /// </summary>
    private static readonly string[] Question =
    [
        Row("s2-e", "q0-q1-q2", "Which one was it?", choices: "The key-The letter-The rope"),
        .. ScriptedStage.Talks("q0", "q1", "q2", "s3", "s-memoinfo_itunusumareta"),
    ];

    [Fact]
    public void TheQuestionComesBackUntilItsThreeAnswersWereHeard()
    {
        using var p = ScriptedStage.Open("4-7", Question);
        p.Talk.ctrAdvTalk("s2-e", -1);
        p.Settle();
        // Answer 1 is given twice, and the repeat does not count as progress: after 1, 1, 2 the
        // question still returns, and the third different answer brings s3.
        foreach (var (answer, next) in new[] { (1, "s2-e"), (1, "s2-e"), (2, "s2-e"), (3, "s3") })
        {
            int mark = p.Played.Count;
            p.Answer(answer);
            p.ReadToEnd("q" + (answer - 1));
            Assert.Equal(["q" + (answer - 1), next], p.PlayedSince(mark));
        }
        Assert.Equal("Line s3.", p.Shown);
    }

    // ---- 4-8

    private static PlayedStage Stage48() =>
        ScriptedStage.Open("4-8", ScriptedStage.Talks("s2-e", "s3", "talk1", "talk2", "talk3", "s-iteminfo_akikey-e", "s-memoinfo_zezide_syougen-e"), p =>
            p.Content.Table("TalkMenu", "Index,IndexInStage,CharaName,Ans1,Ans2,Ans3,Ans4",
                "4-8,1,zezide,talk1_Alibi,,,", "4-8,2,zezide,talk3_Later,,,", "4-8,1,radev,talk2_Garden,,,"));

    /// <summary>
    /// Zezide also has a row with index 2, whose topic is Later; seeing Alibi shows that the row
    /// with index 1 was used.
    /// </summary>
    [Fact]
    public void In4_8TheExplorationOpensWithS2AndEveryTalkMenuUsesIndex1()
    {
        using var p = Stage48();
        var script = p.ScriptOf<Stg_4_8>();
        script.tansakuEffectAfter();
        p.Settle();
        Assert.Equal("s2-e", p.Played[^1]);
        p.ReadToEnd("s2-e");
        foreach (var (chara, topic) in new[] { ("zezide", "Alibi"), ("radev", "Garden") })
        {
            script.viewCharaMenu(chara);
            p.Host.Tick(2);
            Assert.Equal(topic, p.TextAt(Explore.MenuPath + "/right/Ans1/text"));
        }
    }

    /// <summary>
    /// Both conditions are needed. Playing talk1 with four topics talked gives no s3, since that
    /// talk does not trigger it, and the talk3 case has just three topics. The topics are written
    /// straight into the script's list as talk1 up to the given number.
    /// </summary>
    [Theory]
    [InlineData("talk2", 4, true)]
    [InlineData("s-iteminfo_akikey-e", 4, true)]
    [InlineData("s-memoinfo_zezide_syougen-e", 4, true)]
    [InlineData("talk3", 3, false)]
    [InlineData("talk1", 4, false)]
    public void In4_8TheListedTalksLeadToS3OnceFourTopicsWereTalked(string talk, int talked, bool s3)
    {
        using var p = Stage48();
        p.ScriptOf<Stg_4_8>().listTalkMenuTalked.AddRange(Enumerable.Range(1, talked).Select(i => "talk" + i));
        p.Play(talk);
        Assert.Equal(s3 ? 1 : 0, p.Times("s3"));
        if (!s3) return;
        p.ReadToEnd("s3");
        // Reading s3 to its end must neither play it again nor leave the talk window open.
        Assert.Equal(1, p.Times("s3"));
        Assert.False(p.WindowShown);
    }

    // ---- 4-9

    private static readonly string[] GardenTalks =
        ScriptedStage.Talks("s2", "s3-e", "s-tap_bg_roka3_door2", "s-bgobj_niwa_garasudo", "s-bgobj_niwa_mado", "s-bgobj_niwa_mizu",
            "s-bgobj_niwa_mado-e", "s-memoinfo_mizutamari-e");

    /// <summary>
    /// The last row has the key's sprite set but its picture hidden, and the door stays shut, so
    /// the sprite alone is not enough. With null no sprite is set, though the picture is switched
    /// on.
    /// </summary>
    [Theory]
    // the held item's picture, whether the held-item picture is shown, the talk the door plays
    [InlineData(null, true, "s-tap_bg_roka3_door2")]
    [InlineData("iteminfo_rope", true, "s-tap_bg_roka3_door2")]
    [InlineData(Stg_4_9.Key, true, "s3-e")]
    [InlineData(Stg_4_9.Key, false, "s-tap_bg_roka3_door2")]
    public void In4_9OnlyTheHeldKeyOpensTheCorridorDoor(string? held, bool shown, string talk)
    {
        using var p = ScriptedStage.Open("4-9", GardenTalks);
        var slot = p.Game.C_PosPanel.go_GameUI!.FindChild("haveItem")!;
        if (held is not null)
        {
            slot.SetActive(true);
            slot.FindChild("img")!.GetComponent<Image>()!.Sprite = Sprite.Placeholder(held);
        }
        slot.FindChild("img")!.SetActive(shown);
        ChapterTwoThreeTests.TapAndRead(p, p.ScriptOf<Stg_4_9>(), "tap_bg_roka3_door2", talk);
    }

    [Fact]
    public void In4_9TheGardensThreeSpotsLeadToS2OnceAndTheWaterTalksOnlyOnce()
    {
        using var p = ScriptedStage.Open("4-9", GardenTalks);
        var script = p.ScriptOf<Stg_4_9>();
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_niwa_mizu", "s-bgobj_niwa_mizu");
        int mark = p.Played.Count;
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_niwa_mizu", null);
        Assert.Equal(mark, p.Played.Count);
        // The second tap on the water plays no talk but still makes the button sound, which gives
        // two sounds for two taps.
        Assert.Equal(2, p.Sounds("button"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_niwa_mado", "s-bgobj_niwa_mado");
        // Water and window are two of the three spots, so s2 waits for the glass door.
        Assert.Equal(0, p.Times("s2"));
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_niwa_garasudo", "s-bgobj_niwa_garasudo");
        Assert.Equal("s2", p.Played[^1]);
        p.ReadToEnd("s2");
        // With all three spots done, one more talk ending must not start s2 a second time.
        p.Play("s-memoinfo_mizutamari-e");
        Assert.Equal(1, p.Times("s2"));
    }

    // ---- 4-13

    [Fact]
    public void In4_13TheSlidingDoorOpensOntoTheClosetWithItsSoundAndThePeopleTalkAtOnce()
    {
        using var p = ScriptedStage.Open("4-13", ScriptedStage.Talks("s-bgobj_akishitsu_rozozu", "s-bgobj_akishitsu_radev"));
        var script = p.ScriptOf<Stg_4_13>();
        var room = ChapterTwoThreeTests.Room(p, script, "bg_akishitsu", "bgobj_akishitsu_husuma", "bgobj_akishitsu_oshiire/col");
        var door = room.FindChild("bgobj_akishitsu_husuma")!;
        var closet = room.FindChild("bgobj_akishitsu_oshiire")!;
        // The door is switched on first, so finding it off after the tap shows that the script
        // removed it.
        door.SetActive(true);
        int mark = p.Played.Count;
        ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_akishitsu_husuma", null);
        // The closet is shown but its tap area is off.
        Assert.Equal((false, true, false), (door.ActiveSelf, closet.ActiveSelf, closet.FindChild("col")!.ActiveSelf));
        Assert.Equal(1, p.Sounds(Stg_4_13.DoorSound));
        Assert.Equal(mark, p.Played.Count);
        // the room's own tap sound; the people are characters, for whom the script plays it
        Assert.Equal(1, p.Sounds("button"));

        foreach (string who in new[] { "rozozu", "radev" })
            ChapterTwoThreeTests.TapAndRead(p, script, "bgobj_akishitsu_" + who, "s-bgobj_akishitsu_" + who);
        Assert.Null(p.Host.Find(Explore.MenuPath));
        // One sound from the door and one from each of the two people make three.
        Assert.Equal(3, p.Sounds("button"));
    }
}
