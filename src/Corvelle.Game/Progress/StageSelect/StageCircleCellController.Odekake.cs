/*
 * Handles a stage circle that opens only when enough outing points are held. SetData calls
 * SetupOutingLock for such a row, which wires the lock mark and may open the lock popup by itself.
 * The popup receives PointUnlock as its callback, which saves the mission as completed, plays the
 * unlock view and ends in Opened, where the circle becomes tappable.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>A circle that waits for outing points: the lock mark, its popup and the point unlock.</summary>
public partial class StageCircleCellController
{
    public const string StageUnlockPath = "StageUnlock";

    private static SM_StageSelect? Scene => SceneMainManager.Current as SM_StageSelect;

    private void SetupOutingLock(StageData row)
    {
        var progress = StageDataManager.Instance!;
        if (SceneObject.FindChild("LockMark") is { } mark)
        {
            mark.SetActive(true);
            var button = mark.GetComponent<Button>() ?? mark.AddComponent<Button>();
            button.OnClick.AddListener(ShowTheLock);
        }
        int held = Engine.Preferences.GetInt(Corvelle.Game.Foundation.PPKey.int_MiniGame_Exp, 0);
        // Both must hold: the player returns from the mission of this very stage, and the points
        // suffice. With 30 needed, 30 held is enough and 29 goes on to the checks below.
        if (progress.CheckIsComebackFromMisson() == row.Index && held >= row.OdekakePoint)
        {
            // back from the mini-game with the points reached: once, at once
            ShowTheLock();
            progress.SetMissionDontShowAgain();
            Engine.Preferences.Save();
            return;
        }
        // A locked stage does not open the popup by itself; its lock mark still answers a tap.
        if (row.Status == StageStatus.Lock) return;
        var running = progress.GetCurrentStageRunningMisson();
        // While the mission of this stage is running, the popup is not pushed on the player again.
        if (running.Length > 0 && running == row.Index) return;
        TapNG();
        Wait(1f, () =>
        {
            ShowTheLock();
            TapOK();
        });
    }

    public void ShowTheLock()
    {
        if (mData is not { } row) return;
        Scene?.ShowStageLockOdekake(row.Status != StageStatus.Lock, row.Index, row.OdekakePoint, PointUnlock);
    }

    /// <summary>The points are enough: the mission is recorded done and the circle opens with its animation.</summary>
    public void PointUnlock()
    {
        if (mData is not { } row || Scene is not { } scene) return;
        var progress = StageDataManager.Instance!;
        progress.ClearMissionData();
        progress.SetMissionIsCompleted(row.OdakakeIndex);
        // Written out before the animation, so the unlock is kept even if the view cannot be shown
        // or is cut short.
        Engine.Preferences.Save();
        particle?.SetActive(true);
        scene.PopupCloseKeepEffect(true);
        var view = UiTools.AddChild(scene.C_PosPanel.go_Popup, StageUnlockPath).GetComponent<StageUnlockController>();
        if (view is null) return;
        view.OnClose = Opened;
        Wait(0.2f, view.DoInAnimation);
    }

    private void Opened()
    {
        Scene?.PopupEffect(false);
        GetComponent<Image>()?.ColorTo(Color.White, 0.5f).SetEase(Ease.InSine);
        SceneObject.FindChild("LockMark")?.SetActive(false);
        IsOutingLocked = false;
        Wait(0.75f, () =>
        {
            // SetData left a "now" mark on this circle hidden and without an observer, so it is
            // shown directly here. A circle without the mark is unaffected.
            DoNowIconAnimation(null);
            if (GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
                // SetData returns before adding this listener for a pending circle, so the tap is
                // wired once.
                button.OnClick.AddListener(CircleClicked);
            }
        });
    }
}
