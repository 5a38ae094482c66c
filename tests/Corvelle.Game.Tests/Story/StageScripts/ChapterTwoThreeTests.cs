/*
 * Plays stages 2-2, 3-3 and 3-11 with their own stage scripts and checks which talk follows a tap,
 * an arrival in a room or the end of another talk. Each test opens its stage through ScriptedStage
 * with the talks it needs, hands the event straight to the script and reads the outcome from the
 * list of played tags. Room has to run before a check that depends on the room or its parts,
 * because it replaces the background the script looks at.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Stage.Exploration;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class ChapterTwoThreeTests
{
    /// <summary>The stage stands in a room of that name with the parts given, all hidden.</summary>
    internal static SceneObject Room(PlayedStage p, StageBase script, string name, params string[] parts)
    {
        var room = new SceneObject(name + "(Clone)");
        foreach (string part in parts)
        {
            var parent = room;
            // A part may be a path, and steps that already exist are reused: "a/b" followed by
            // "a/c" gives one "a" with two children.
            foreach (string step in part.Split('/')) parent = parent.FindChild(step) ?? Child(parent, step);
        }
        // Only direct children are switched off; deeper parts keep their own flag and are hidden
        // through their parent.
        foreach (var child in room.Children) child.SetActive(false);
        script.goBackground = room;
        return room;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, false);
        return child;
    }

    /// <summary>A tap on the room object, and the talk it starts read to its end.</summary>
    internal static void TapAndRead(PlayedStage p, StageBase script, string name, string? talk)
    {
        // The tapped object is a loose one outside the room that carries nothing but its name, so
        // the script has to pick its answer by that name.
        script.bgTapAction(new SceneObject(name));
        p.Host.Tick(2);
        if (talk is null) return;
        p.Settle();
        // Checked before reading on, because the end of this talk may start another and so change
        // the last entry, as the third classmate's talk does with "s2".
        Assert.Equal(talk, p.Played[^1]);
        p.ReadToEnd(talk);
    }

    [Fact]
    public void In2_2ASecondTapPlaysTheSecondTalkAndBothFirstTalksShowTheTripObject()
    {
        using var p = ScriptedStage.Open("2-2", ScriptedStage.Talks("s-bgobj_kotei_eizo", "s-bgobj_kotei_eizo_2-e", "s-bgobj_kotei_eiga"));
        var script = p.ScriptOf<Stg_2_2>();
        Assert.True(script.bMoveNoPossible);
        var trip = Room(p, script, "bg_kotei", "bgobj_kotei_ryoko").FindChild("bgobj_kotei_ryoko")!;

        TapAndRead(p, script, "bgobj_kotei_eizo", "s-bgobj_kotei_eizo");
        TapAndRead(p, script, "bgobj_kotei_eizo", "s-bgobj_kotei_eizo_2-e");
        // Two talks from the same object do not count as both: the trip object stays hidden until
        // the talk of bgobj_kotei_eiga is read as well.
        Assert.False(trip.ActiveSelf);
        TapAndRead(p, script, "bgobj_kotei_eiga", "s-bgobj_kotei_eiga");
        Assert.True(trip.ActiveSelf);
    }

    [Fact]
    public void In3_3TheClassmatesTalkAtOnceAndTheEndOfTheThirdTalkStartsS2Once()
    {
        using var p = ScriptedStage.Open("3-3", ScriptedStage.Talks("s-bgobj_classroom_sarii", "s-bgobj_classroom_toma", "s-bgobj_classroom_tsukasa", "s2"));
        var script = p.ScriptOf<Stg_3_3>();
        TapAndRead(p, script, "bgobj_classroom_sarii", "s-bgobj_classroom_sarii");
        TapAndRead(p, script, "bgobj_classroom_toma", "s-bgobj_classroom_toma");
        // The tap leads straight to the talk, with no talk menu in between.
        Assert.Null(p.Host.Find(Explore.MenuPath));
        Assert.Equal(0, p.Times("s2"));
        Assert.Equal(2, p.Sounds("button"));

        TapAndRead(p, script, "bgobj_classroom_tsukasa", "s-bgobj_classroom_tsukasa");
        Assert.Equal(3, p.Sounds("button"));
        Assert.Equal("s2", p.Played[^1]);
        p.ReadToEnd("s2");
        Assert.Equal(1, p.Times("s2"));
        Assert.False(p.WindowShown);
    }

    /// <summary>
    /// The corridor's talk does not depend on the people seen, while the club room's needs both.
    /// With seen = 1 only bgobj_kodo_akiras is read, so arriving in bg_circle adds nothing.
    /// </summary>
    [Theory]
    // people looked at, room arrived in, talks started
    [InlineData(0, "bg_kodo", "s2-e")]
    [InlineData(2, "bg_kodo", "s2-e")]
    [InlineData(2, "bg_circle", "s3")]
    [InlineData(1, "bg_circle", null)]
    public void In3_11TheCorridorsFirstArrivalAndTheClubRoomWithBothPeopleSeenStartTheirTalks(int seen, string room, string? talk)
    {
        using var p = ScriptedStage.Open("3-11", ScriptedStage.Talks("s2-e", "s3", "s-bgobj_kodo_akiras", "s-bgobj_circle_fumis"));
        var script = p.ScriptOf<Stg_3_11>();
        foreach (string name in new[] { "bgobj_kodo_akiras", "bgobj_circle_fumis" }.Take(seen)) TapAndRead(p, script, name, "s-" + name);
        // The mark is taken after the people's talks, so that only what the arrival starts is
        // compared.
        int mark = p.Played.Count;
        Room(p, script, room);
        script.vir_MoveViewAfter();
        p.Settle();
        Assert.Equal(talk is null ? [] : [talk], p.PlayedSince(mark));
        if (talk == "s2-e")
        {
            p.ReadToEnd(talk);
            // A second arrival in the same corridor must not start the talk again.
            script.vir_MoveViewAfter();
            p.Host.Tick(2);
            Assert.Equal(1, p.Times("s2-e"));
        }
    }

    [Fact]
    public void In3_11TheMemoTalkLeadsToS3OnlyWithBothPeopleSeenAndS3DoesNotRepeat()
    {
        using var p = ScriptedStage.Open("3-11", ScriptedStage.Talks("s3", "s-memoinfo_nukiuti_test", "s-bgobj_kodo_akiras", "s-bgobj_circle_fumis"));
        var script = p.ScriptOf<Stg_3_11>();
        TapAndRead(p, script, "bgobj_kodo_akiras", "s-bgobj_kodo_akiras");
        p.Play("s-memoinfo_nukiuti_test");
        // The memo talk has been read to its end, but with one person seen it leads nowhere; the
        // same talk after the second person starts "s3".
        Assert.Equal(0, p.Times("s3"));
        TapAndRead(p, script, "bgobj_circle_fumis", "s-bgobj_circle_fumis");
        p.Play("s-memoinfo_nukiuti_test");
        Assert.Equal("s3", p.Played[^1]);
        p.ReadToEnd("s3");
        Assert.Equal(1, p.Times("s3"));
        Assert.False(p.WindowShown);
    }
}
