using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>
/// The steps of a tutorial chain: one pointer at a time held by the stage, aimed at an interface
/// object, and listeners on the controls the player is pointed at.
/// </summary>
public static class TutorialSteps
{
    public const string NotebookButtonPath = "Menu/ItemMenu/ItemMenuImage";
    public const string NotebookMenuPath = "Menu/ItemMenu";
    public const float NextPointerDelay = 0.5f;

    /// <summary>Takes the current pointer down and puts a new one up under <paramref name="layer"/>.</summary>
    public static TutorialNavi? Show(StageBase stage, SceneObject? layer)
    {
        Remove(stage);
        if (layer is null || !layer) return null;
        var pointer = UiTools.AddChild(layer, TutorialNaviTemplate.Path);
        pointer.SetAsLastSibling();
        stage.TutorialNavi = pointer;
        return pointer.GetComponent<TutorialNavi>();
    }

    public static void Remove(StageBase stage)
    {
        if (stage.TutorialNavi is { } old && old) UiTools.Destroy(old);
        stage.TutorialNavi = null;
    }

    /// <summary>A pointer at the target: the hole takes the target's place, turned as given.</summary>
    public static void At(StageBase stage, SceneObject? layer, SceneObject? target, float rotationDeg)
    {
        if (Missing(stage, target) || Show(stage, layer) is not { } navi) return;
        navi.setTutorial(target, 1f, rotationDeg, 0, 0);
        PointAt(navi, target);
    }

    /// <summary>
    /// A pointer with a placement of its own. The hole still lands on the target: the given
    /// position belongs to a layout where the target sat there, and a hole beside the target
    /// would pass the player's tap to nothing.
    /// </summary>
    public static void Placed(StageBase stage, SceneObject? layer, SceneObject? target, float rotationDeg, Vector2 position)
    {
        if (Missing(stage, target) || Show(stage, layer) is not { } navi) return;
        navi.setTutorialCustumPos(target, 1f, rotationDeg, position.X, position.Y);
        PointAt(navi, target);
    }

    /// <summary>A step whose target is not on screen puts no pointer up; the chain stops there, told in the log.</summary>
    private static bool Missing(StageBase stage, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] SceneObject? target)
    {
        if (target is not null && target) return false;
        Remove(stage);
        Corvelle.Engine.Logging.Log.Warning(stage.GetType().Name + ": the tutorial pointer's target is not there");
        return true;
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

    /// <summary>The open notebook's list: the game's notebook popup, else the stage's popup.</summary>
    public static SceneObject? OpenNotebook(StageBase stage) =>
        stage.GC_GameManager?.SceneObject.GetComponent<PopUpCustumForGame>()?.goPopUp is { } list && list ? list
        : stage.mGC_NowPopUp is { } popup && popup ? popup.SceneObject : null;

    /// <summary>The notebook button of the game interface; the menu entry itself where it has no picture child.</summary>
    public static SceneObject? NotebookButton(SceneObject? gameUi) =>
        gameUi?.FindChild(NotebookButtonPath) ?? gameUi?.FindChild(NotebookMenuPath);

    /// <summary>
    /// Runs <paramref name="step"/> on the next click of the target's button only: the listener
    /// comes off before the step runs, so a double tap or a later use of the control runs nothing.
    /// </summary>
    public static bool Once(SceneObject? target, Action step)
    {
        if (target?.GetComponent<Button>() is not { } button) return false;
        Action? run = null;
        run = () =>
        {
            button.OnClick.RemoveListener(run!);
            step();
        };
        button.OnClick.AddListener(run);
        return true;
    }

    public static void Listen(SceneObject? target, Action step)
    {
        if (target?.GetComponent<Button>() is { } button) button.OnClick.AddListener(step);
    }

    public static void Unlisten(SceneObject? target, Action step)
    {
        if (target?.GetComponent<Button>() is { } button) button.OnClick.RemoveListener(step);
    }
}
