/*
 * Opens the popup of a stage locked behind outing points and connects its controller to the shop,
 * the mini game and the caller's unlock action. The points held come from the preferences, and the
 * controller is returned so that the caller can go on working with it.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The outing-point lock popup of a stage circle.</summary>
public partial class SM_StageSelect
{
    public const string StageLockOdekakePath = Templates.StageSelectPopupTemplates.StageLockOdekakePath;

    /// <summary>A locked stage is never recorded as the running mission: its popup can only show the way.</summary>
    public StageLockOdekakeController? ShowStageLockOdekake(bool isStageUnLock, string index, int points, Action onUnlock)
    {
        var popup = ShowPopupWithPrefabs(PopupType.M, StageLockOdekakePath, "btn_close", null, null, null);
        // Without the popup or its controller the method ends here, before any mission is
        // recorded.
        if (popup?.mPrefabGameObject?.GetComponent<StageLockOdekakeController>() is not { } body) return null;
        int held = Engine.Preferences.GetInt(PPKey.int_MiniGame_Exp, 0);
        body.IsStage_2_1 = index == "2-1";
        body.IsStage_2_19 = index == "2-19";
        if (isStageUnLock)
        {
            // Saved at once, so the mission is already stored if the player leaves for another
            // scene from this popup.
            Progress.SetMissionData(index, points);
            Engine.Preferences.Save();
        }
        body.OnShop = () => SceneLoadManager.Instance?.LoadScene(SceneName.Shop, 0.8f);
        body.OnPointOK = onUnlock;
        body.OnMiniGameGo = () => SceneLoadManager.Instance?.LoadScene(SceneName.MiniGame, 0.8f);
        // Called last, when the stage flags and callbacks are already in place.
        body.Setup(isStageUnLock, points, held, false);
        return body;
    }
}
