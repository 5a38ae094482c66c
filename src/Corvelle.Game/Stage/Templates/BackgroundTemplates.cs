using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The rooms of the content pack as background templates: the day picture "background", the night
/// picture "background2" (shown for a night view) and the evening picture "background3", each
/// drawn from the room's bundle. A room drawn only at night shows that picture for every variant.
/// </summary>
public static class BackgroundTemplates
{
    public const float Width = 1136, Height = 640;

    /// <summary>Tag, then the day, night and evening pictures of the room's bundle.</summary>
    public static readonly (string Tag, string Day, string Night, string Evening)[] Rooms =
    [
        ("bg_hall", "hall_day", "hall_night", "hall_day"),
        ("bg_study", "study", "study", "study"),
        ("bg_roka2", "roka2", "roka2", "roka2"),
        ("bg_roka3", "roka3", "roka3", "roka3"),
        ("bg_soko1", "soko1", "soko1", "soko1"),
        ("bg_soko2", "soko2", "soko2", "soko2"),
        ("bg_kitchen", "kitchen", "kitchen", "kitchen"),
        ("bg_kuro", "kuro", "kuro", "kuro"),
        ("bg_kura1", "soko1", "soko1", "soko1"),
        ("bg_kura2", "soko2", "soko2", "soko2"),
        ("bg_daidokoro", "kitchen", "kitchen", "kitchen"),
        ("bg_doukutsu", "doukutsu", "doukutsu", "doukutsu"),
    ];

    public static void Register(EngineLoop engine)
    {
        foreach (var room in Rooms)
            engine.Templates.Register(StageBase.BackgroundTemplatePath(room.Tag), () => Build(room.Tag, room.Day, room.Night, room.Evening));
    }

    public static SceneObject Build(string tag, string day, string night, string evening)
    {
        var root = new SceneObject(tag, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(Width, Height);
        Picture(root, StageBase.DayPicture, tag, day, shown: true);
        Picture(root, StageBase.NightPicture, tag, night, shown: false);
        Picture(root, StageBase.EveningPicture, tag, evening, shown: false);
        RoomTapAreas.Add(root, tag);
        return root;
    }

    private static void Picture(SceneObject root, string name, string bundle, string picture, bool shown)
    {
        var o = UiBuilder.Stretched(root, name);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = ScenePictures.Load(bundle, "bg/" + picture);
        // a room whose picture is missing still reads as a dim room, never as a blank box
        if (image.Sprite is null) image.Color = new Color32(40, 34, 52);
        o.SetActive(shown);
    }
}
