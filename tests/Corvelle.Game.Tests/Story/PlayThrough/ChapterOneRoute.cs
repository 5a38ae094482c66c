namespace Corvelle.Game.Tests.Story.PlayThrough;

/// <summary>How a player gets through each stage of chapter 1: what to tap or where to walk once the room waits, and the answers in order.</summary>
internal static class ChapterOneRoute
{
    public const string Tap = "tap";
    public const string Move = "move";
    public const string Hold = "hold";

    public sealed record Step(string Verb, string What);

    public sealed record Stage(string Index, Step[] Steps, int[] Answers);

    private static Step T(string part) => new(Tap, part);

    private static Step H(string item) => new(Hold, item);

    private static Step M(string room) => new(Move, room);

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
    ];
}
