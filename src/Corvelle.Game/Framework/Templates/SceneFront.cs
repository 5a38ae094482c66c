using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Framework.Templates;

/// <summary>
/// The front canvas of a screen with a header: the header, popup and effect panels on the interface
/// camera, so the blur of the main camera leaves them sharp.
/// </summary>
public static class SceneFront
{
    /// <summary>Builds the front canvas and hands <paramref name="manager"/> its header and the four panels.</summary>
    public static SceneObject Build(Camera uiCamera, SceneMainManager manager, SceneObject mainPanel, SceneObject gameUI)
    {
        var front = UiBuilder.Canvas(SceneMainManager.CANVAS_PE, 10);
        front.GetComponent<Canvas>()!.Camera = uiCamera;
        var header = UiTools.AddChild(front, HeaderTemplates.HeaderPath);
        header.Name = "HeaderPanel";
        var popup = UiBuilder.Stretched(front, "Popup");
        var effect = UiBuilder.Stretched(front, "Effect");
        manager.tfHeaderPanel = header.Transform;
        manager.C_PosPanel = new PosPanel { go_Effect = effect, go_Popup = popup, go_GameUI = gameUI, go_Main = mainPanel };
        return header;
    }
}
