using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The tap areas the rooms carry over the things drawn in their pictures. An area built hidden is
/// a part of one stage: the stage's row of the room's child-activity table shows it, or the stage
/// script switches it.
/// </summary>
public static class RoomTapAreas
{
    public enum Kind
    {
        /// <summary>A spot that takes taps itself.</summary>
        Tap,

        /// <summary>A spot whose "col" part takes the tap and sends the spot, so a pointer can aim at the part.</summary>
        Col,

        /// <summary>A shade over the room that takes no taps.</summary>
        Shade,
    }

    /// <summary>Room tag, area name (a plain tap's talk is "s-" + name), centre and size on the 1136 × 640 room, built shown, kind.</summary>
    public static readonly (string Room, string Name, Vector2 At, Vector2 Size, bool Shown, Kind Kind)[] Areas =
    [
        ("bg_hall", "bgobj_clock", new Vector2(-218, 20), new Vector2(110, 340), true, Kind.Tap),

        // chapter 1: the house at night
        ("bg_hall", "bgobj_ima_zezide", new Vector2(250, -100), new Vector2(150, 320), false, Kind.Tap),
        ("bg_daidokoro", "tap_bg_daidokoro_reizoko", new Vector2(222, -80), new Vector2(260, 140), false, Kind.Tap),
        ("bg_roka2", "tap_bg_roka2_door2", new Vector2(407, -35), new Vector2(140, 400), false, Kind.Tap),
        ("bg_roka2", "tap_bg_roka2_door3", new Vector2(-408, -35), new Vector2(140, 400), false, Kind.Tap),
        ("bg_roka3", "tap_bg_roka3_door1", new Vector2(-2, 24), new Vector2(100, 150), false, Kind.Tap),
        ("bg_roka3", "tap_bg_roka1_kaidan", new Vector2(-408, -35), new Vector2(140, 400), false, Kind.Tap),
        ("bg_study", "bgobj_study_window", new Vector2(0, 107), new Vector2(190, 310), false, Kind.Tap),
        ("bg_study", "bgobj_study_portrait", new Vector2(-193, 115), new Vector2(150, 190), false, Kind.Tap),

        // chapter 1: the storehouse's ground floor
        ("bg_kura1", "bgzmobj_kura1_kaidan", new Vector2(-420, 80), new Vector2(120, 460), false, Kind.Col),
        ("bg_kura1", "tapzm_bg_kura1_kyodai", new Vector2(-248, 70), new Vector2(260, 200), false, Kind.Tap),
        ("bg_kura1", "tapzm_bg_kura1_kogubako", new Vector2(277, -40), new Vector2(300, 260), false, Kind.Tap),
        ("bg_kura1", "bgzmobj_kura1_kogubako", new Vector2(276, 5), new Vector2(240, 110), false, Kind.Tap),
        ("bg_kura1", "tapzm_bg_kura1_box", new Vector2(12, -55), new Vector2(110, 70), false, Kind.Tap),
        ("bg_kura1", "bgitem_kura1_ami", new Vector2(-225, -161), new Vector2(196, 90), false, Kind.Tap),
        ("bg_kura1", "bgobj_kura1_radev", new Vector2(180, -130), new Vector2(270, 360), false, Kind.Tap),

        // chapter 1: the storehouse's upper floor
        ("bg_kura2", "bgobj_kura2_dark", Vector2.Zero, new Vector2(1136, 640), false, Kind.Shade),
        ("bg_kura2", "tap_bg_kura2_mado", new Vector2(17, 205), new Vector2(180, 120), false, Kind.Tap),
        ("bg_kura2", "bgobj_kura2_mado", new Vector2(17, 205), new Vector2(180, 120), false, Kind.Tap),
        ("bg_kura2", "bgitem_kura2_sao", new Vector2(-357, 208), new Vector2(150, 90), false, Kind.Tap),
        ("bg_kura2", "tap_bg_kura2_stand", new Vector2(22, 30), new Vector2(90, 140), false, Kind.Tap),
        ("bg_kura2", "tapzm_bg_kura2_calendar", new Vector2(252, 30), new Vector2(130, 110), false, Kind.Tap),
        ("bg_kura2", "tap_bg_kura2_hukuro", new Vector2(-228, -130), new Vector2(240, 170), false, Kind.Tap),
        ("bg_kura2", "bgitem_kura2_denchi1", new Vector2(-249, 46), new Vector2(210, 100), false, Kind.Tap),
        ("bg_kura2", "bgobj_kura_candle", new Vector2(12, -115), new Vector2(170, 100), false, Kind.Tap),
    ];

    /// <summary>
    /// What an area draws itself: a figure or a thing the story puts in the room, which the room's
    /// picture cannot hold since it is there in some stages only.
    /// </summary>
    public static readonly Dictionary<string, string> Pictures = new(StringComparer.Ordinal)
    {
        ["bgobj_kura1_radev"] = "chara/chara_02_radev/chara_02_radev_p01",
        ["tapzm_bg_kura1_box"] = "Stage/kura_smallbox",
        ["tap_bg_kura2_hukuro"] = "Stage/kura_sack",
    };

    public static void Add(SceneObject room, string tag)
    {
        foreach (var area in Areas)
            if (area.Room == tag)
            {
                var made = Make(room, area.Name, area.At, area.Size, area.Kind);
                if (Pictures.TryGetValue(area.Name, out var picture) && made.GetComponent<Image>() is { } image)
                {
                    image.Sprite = EngineLoop.Current.UI.Pictures.LoadSprite(picture);
                    image.Color = Color.White;
                }
                made.SetActive(area.Shown);
            }
    }

    private static SceneObject Make(SceneObject room, string name, Vector2 at, Vector2 size, Kind kind)
    {
        switch (kind)
        {
            case Kind.Col:
                var spot = UiBuilder.Panel(room, name, at, size, new Color(1, 1, 1, 0));
                TapArea.Make(spot, "col", Vector2.Zero, size).GetComponent<BtnMng>()!.goFuncTartget = spot;
                return spot;
            case Kind.Shade:
                var shade = UiBuilder.Panel(room, name, at, size, new Color(0.02f, 0.02f, 0.05f, 0.6f));
                shade.GetComponent<Image>()!.RaycastTarget = false;
                return shade;
            default:
                return TapArea.Make(room, name, at, size);
        }
    }
}
