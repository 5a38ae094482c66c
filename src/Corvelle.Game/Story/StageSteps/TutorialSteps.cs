using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>The steps of a tutorial: a pointer put up over one object, its listener, and the pointer taken down.</summary>
public static class TutorialSteps
{
    public const string NotebookButtonPath = "Menu/ItemMenu/ItemMenuImage";
    public const string NotebookMenuPath = "Menu/ItemMenu";
    public const float NextPointerDelay = 0.5f;

    /// <summary>A new pointer under <paramref name="panel"/>, held by the stage; one already up is taken down first.</summary>
    public static TutorialNavi? Put(StageBase stage, SceneObject? panel)
    {
        Remove(stage);
        if (panel is null || !panel) return null;
        var pointer = UiTools.AddChild(panel, TutorialNaviTemplate.Path);
        stage.TutorialNavi = pointer;
        return pointer.GetComponent<TutorialNavi>();
    }

    public static void Remove(StageBase stage)
    {
        if (stage.TutorialNavi is { } pointer && pointer) SceneObject.Destroy(pointer);
        stage.TutorialNavi = null;
    }

    /// <summary>
    /// Moves the hole onto the target's place on screen, keeping its turn and scale: the placing
    /// operations take the target's local position, which misses a target nested in another panel.
    /// </summary>
    public static void PointAt(TutorialNavi? navi, SceneObject? target)
    {
        if (navi is null || target is null || navi.SceneObject.FindChild(TutorialNavi.MaskPath)?.Transform is not { } mask) return;
        var at = target.Transform.Position;
        mask.Position = new Vector3(at.X, at.Y, mask.Position.Z);
    }

    /// <summary>The notebook button of the game interface; the menu entry itself where it has no picture child.</summary>
    public static SceneObject? NotebookButton(SceneObject? gameUi) =>
        gameUi?.FindChild(NotebookButtonPath) ?? gameUi?.FindChild(NotebookMenuPath);

    public static void Listen(SceneObject? target, Action step)
    {
        if (target?.GetComponent<Button>() is { } button) button.OnClick.AddListener(step);
    }

    public static void Unlisten(SceneObject? target, Action step)
    {
        if (target?.GetComponent<Button>() is { } button) button.OnClick.RemoveListener(step);
    }
}
