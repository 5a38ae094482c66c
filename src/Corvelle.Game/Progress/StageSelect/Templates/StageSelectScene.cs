/*
 * Assembles the stage select screen and describes it to the scene system through a name, the
 * residents it needs and a template registration. Build opens the shell, adds the panels, creates
 * the SM_StageSelect manager and then the front layer. The manager is kept in a local because the
 * development corner's buttons are wired to its methods. RegisterTemplates only forwards to
 * StageSelectTemplates, whose paths can be resolved once it has run.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>The object tree of "06-StageSelect": the camera rig, the main panel the views go on, the header, popup and effect panels, and the manager.</summary>
public static class StageSelectScene
{
    public const string Name = SceneName.StageSelect;

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts;

    public static void RegisterTemplates(EngineLoop engine) => StageSelectTemplates.Register(engine);

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs).AddPanels();
        var manager = shell.AddManager<SM_StageSelect>();
        shell.AddFront();
        shell.AddDevelopmentCorner(gameUI => DebugControls(gameUI, manager));
    }

    public const string DebugControlsName = "DebugControls";

    /// <summary>The developer's corner under the map: clear tapped stages without playing them, start a special story.</summary>
    private static void DebugControls(SceneObject parent, SM_StageSelect manager)
    {
        var corner = SceneObject.CreateUI(DebugControlsName, parent);
        corner.RectTransform!.SizeDelta = new Vector2(300, 30);
        corner.RectTransform.AnchoredPosition = new Vector2(410, -302);
        var tint = new Color(0.35f, 0.38f, 0.45f, 0.9f);
        var play = SmallButton(corner, "DebugPlay", new Vector2(-60, 0), 170, "", tint);
        // PopupFrame.Button must give the button a child named "text"; the manager keeps that Text
        // because the button is created with an empty label.
        manager.mDebugPlayText = play.SceneObject.FindChild("text")!.GetComponent<Text>();
        play.OnClick.AddListener(manager.DebugPlayClicked);
        SmallButton(corner, "DebugSpecialStory", new Vector2(90, 0), 110, "DEBUG SS", tint).OnClick.AddListener(manager.DebugSpecialStoryClicked);
        // With centred pivots the three buttons span -265 to -155, -145 to 25 and 35 to 145, so 10
        // units stay free between neighbours.
        SmallButton(corner, "DebugMenu", new Vector2(-210, 0), 110, "DEBUG", tint).OnClick.AddListener(manager.DebugMenuClicked);
        manager.DebugPlayMode = false;
    }

    private static Button SmallButton(SceneObject parent, string name, Vector2 at, float width, string label, Color tint)
    {
        var button = PopupFrame.Button(parent, name, at, new Vector2(width, 30), label, tint);
        var text = button.SceneObject.FindChild("text")!.GetComponent<Text>()!;
        text.FontSize = 15;
        // The label is 8 units narrower than its button, so 170 gives 162.
        text.RectTransform!.SizeDelta = new Vector2(width - 8, 28);
        return button;
    }
}
