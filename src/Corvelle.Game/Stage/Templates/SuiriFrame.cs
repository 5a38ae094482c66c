using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The mode frames: "suiriwaku", a thin dark-red edge round the field while the player deduces, and
/// "tansakuwaku", a navy one while the player explores. Each grows in by its tween "nyoki".
/// </summary>
public static class SuiriFrame
{
    public static readonly Color Edge = new Color32(150, 36, 48, 210);
    public static readonly Color TansakuEdge = new Color32(34, 52, 104, 210);

    public const string NyokiId = "nyoki";
    public const float NyokiTime = 0.4f;
    public const float NyokiFrom = 1.04f;

    public static SceneObject Build(SceneObject gameUI) => Build(gameUI, StageInterface.SuiriFrame, Edge);

    /// <summary>Shows a mode frame, growing it in from a little larger than the screen.</summary>
    public static void Nyoki(SceneObject frame)
    {
        var t = frame.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(NyokiFrom, NyokiFrom, 1f);
        t.Scale(Vector3.One, NyokiTime).SetEase(Ease.OutBack).SetId(NyokiId);
    }

    public static SceneObject Build(SceneObject gameUI, string name, Color edge)
    {
        var frame = UiBuilder.Stretched(gameUI, name);
        UiBuilder.Panel(frame, "top", new Vector2(0, 317), new Vector2(1136, 6), edge);
        UiBuilder.Panel(frame, "bottom", new Vector2(0, -317), new Vector2(1136, 6), edge);
        UiBuilder.Panel(frame, "left", new Vector2(-565, 0), new Vector2(6, 640), edge);
        UiBuilder.Panel(frame, "right", new Vector2(565, 0), new Vector2(6, 640), edge);
        frame.SetActive(false);
        return frame;
    }
}
