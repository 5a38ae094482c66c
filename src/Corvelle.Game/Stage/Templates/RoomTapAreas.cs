using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The tap areas the demo rooms carry over the things drawn in their pictures.</summary>
public static class RoomTapAreas
{
    /// <summary>Room tag, area name (its talk is "s-" + name), centre and size on the 1136 × 640 room.</summary>
    public static readonly (string Room, string Name, Vector2 At, Vector2 Size)[] Areas =
    [
        ("bg_hall", "bgobj_clock", new Vector2(-218, 20), new Vector2(110, 340)),
    ];

    public static void Add(SceneObject room, string tag)
    {
        foreach (var area in Areas)
            if (area.Room == tag) TapArea.Make(room, area.Name, area.At, area.Size);
    }
}
