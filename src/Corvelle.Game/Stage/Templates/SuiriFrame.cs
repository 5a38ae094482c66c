using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The deduction frame "suiriwaku": a thin dark-red edge round the field while the player deduces.</summary>
public static class SuiriFrame
{
    public static readonly Color Edge = new Color32(150, 36, 48, 210);

    public static SceneObject Build(SceneObject gameUI)
    {
        var frame = UiBuilder.Stretched(gameUI, StageInterface.SuiriFrame);
        UiBuilder.Panel(frame, "top", new Vector2(0, 317), new Vector2(1136, 6), Edge);
        UiBuilder.Panel(frame, "bottom", new Vector2(0, -317), new Vector2(1136, 6), Edge);
        UiBuilder.Panel(frame, "left", new Vector2(-565, 0), new Vector2(6, 640), Edge);
        UiBuilder.Panel(frame, "right", new Vector2(565, 0), new Vector2(6, 640), Edge);
        frame.SetActive(false);
        return frame;
    }
}
