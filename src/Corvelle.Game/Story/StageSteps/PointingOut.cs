using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Puzzles;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>A pointing-out view a stage opens over a picture, just above the talk window.</summary>
public static class PointingOut
{
    /// <summary>
    /// Adds the view with the picture and the damage of the row that ended the talk; the check
    /// reports to <paramref name="checkedArea"/>.
    /// </summary>
    public static ShitekiModeController? Open(StageBase stage, string template, string bundle, string picture, Action<int> checkedArea)
    {
        var ui = stage.GC_GameManager?.C_PosPanel.go_GameUI;
        var mode = UiTools.AddChild(ui, template);
        if (ui?.FindChild("TalkUI") is { } talkUi) mode.SiblingIndex = talkUi.SiblingIndex + 1;
        var view = mode.GetComponent<ShitekiModeController>();
        if (view is null) return null;
        view.SetupWithSprite(AbdlManager.Load<Sprite>(bundle, picture));
        if (stage.GC_TalkManager is { } talk)
        {
            string damage = talk.CurrentCell(TalkManager.Index_Damage);
            if (damage.Length > 0) talk.Appliers.Questions.ApplyDamage(damage);
        }
        view.OnButtonCheckCallback = checkedArea;
        return view;
    }

    public static bool IsOpen(ShitekiModeController? view) => view is { } open && open;

    public static void Close(ShitekiModeController? view)
    {
        if (IsOpen(view)) SceneObject.Destroy(view!.SceneObject);
    }
}
