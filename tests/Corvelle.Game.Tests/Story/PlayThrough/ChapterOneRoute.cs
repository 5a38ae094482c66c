namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>How a player gets through each stage of chapter 1: what to tap or where to walk once the room waits, and the answers in order.</summary>
internal static class ChapterOneRoute
{
    public const string Tap = "tap";
    public const string Move = "move";
    public const string Hold = "hold";
    public const string Topic = "topic";
    public const string Combine = "combine";
    public const string Dial = "dial";

    public sealed record Step(string Verb, string What);

    public sealed record Stage(string Index, Step[] Steps, int[] Answers);

    private static Step T(string part) => new(Tap, part);

    private static Step H(string item) => new(Hold, item);

    private static Step M(string room) => new(Move, room);

    private static Step Talk(string command) => new(Topic, command);

    private static Step C(string first, string second) => new(Combine, first + "+" + second);

    private static Step D(string code) => new(Dial, code);

    public static readonly Stage[] Stages =
    [
        // the film, the title card and the stage-end card are the player's only moves
        new("1-0", [], []),
        // both locked doors, one of them from the near end of the corridor; the wrong guess first
        new("1-1", [T("tap_bg_roka2_door3"), T("tap_bg_roka2_door2"), M("roka3"), T("tap_bg_roka3_door1")], [2, 1]),
        // the study window gives the memo of the storehouse light
        new("1-2", [T("bgobj_study_window")], []),
        // a wrong name first, then the doctor
        new("1-3", [], [1, 2]),
        // the held-item tutorial: the stairs, the key in the dressing table's drawer, the key held on the door knob
        new("1-4", [T("bgzmobj_kura1_kaidan"), T("zmbg_kura1_kaidan(Clone)/close"), T("tapzm_bg_kura1_kyodai"), T("zmbg_kura1_kyodai"),
            T("zmbgitem_kura1_kyodai_kurakey"), H("iteminfo_kurakey"), T("tap_zmbg_kura1_doornobu")], []),
        // the candle upstairs
        new("1-5", [T("bgobj_kura_candle")], []),
        // a wrong name first, then the lord
        new("1-6", [], [1, 2]),
        // the figure's talk menu, the last topic upstairs; the window before the pole, the net below, the combining tutorial, the tool box's string
        new("1-7", [T("bgobj_kura1_radev"), Talk("talk1"), Talk("talk2"), Talk("talk3"), Talk("talk4"),
            T("tap_bg_kura2_stand"), T("tapzm_bg_kura2_calendar"), T("tap_bg_kura2_mado"), T("bgitem_kura2_sao"), M("kura1"), T("bgitem_kura1_ami"),
            C("iteminfo_sao", "iteminfo_ami"), T("tapzm_bg_kura1_kogubako"), T("zmbg_kura1_kogubako"), T("zmbgitem_kura1_kogubako_tape"),
            C("iteminfo_saotoami", "iteminfo_tape")], []),
        // the sack's lantern and the lamp oil make the light; the box below opens to the hour and the day the story gives
        new("1-8", [T("tap_bg_kura2_hukuro"), T("bgitem_kura2_denchi1"), C("iteminfo_light1", "iteminfo_denchi1"), M("kura1"),
            T("tapzm_bg_kura1_box"), T("tapzm_bg_kura1_box_dial"), D("318")], []),
        // the stopped clock, then the lord's portrait in the study
        new("1-9", [T("bgobj_clock"), M("study"), T("bgobj_study_portrait")], []),
        // why the box was hidden: the right reason at once
        new("1-10", [], [1]),
        // the cave, and the closing still under its cover
        new("1-11", [], []),
    ];
}
