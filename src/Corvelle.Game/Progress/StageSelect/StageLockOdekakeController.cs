/*
 * Shows the points a locked stage needs and the points held, and prepares the buttons that lead on
 * from there. Setup picks one of three layouts: the mini-game screen, enough points, or too few
 * points or an unfinished tutorial. Set the two stage flags before calling it, since it reads them
 * straight away; the callbacks are looked up only on a press and may be assigned later. Setup adds
 * listeners and uses up the "$" in a text, so call it once per instance.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>
/// The outing-point lock: points needed and held, and by situation the point unlock, the shop or
/// the mini-game. The points are a threshold; nothing here spends them.
/// </summary>
public class StageLockOdekakeController : ExtendedBehaviour
{
    public Text? mCurrentPointText;
    public Text? mTargetPointText;
    /// <summary>
    /// Shows the points still missing. Its text must contain "$", which Setup replaces with the
    /// number.
    /// </summary>
    public Text? mTotalPointText;
    public Button? mMiniGame_Btn;
    public Button? mJewelry_Btn;
    public Button? mPoint_Btn;
    public Action? OnMiniGameGo;
    public Action? OnShop;
    public Action? OnPointOK;
    public bool IsStage_2_1;
    public bool IsStage_2_19;

    /// <summary>
    /// Set by the first accepted press and not cleared again, so OnPointOK is raised at most once
    /// per controller.
    /// </summary>
    private bool pointPressed;

    public void Setup(bool isStageUnlock, int targetPoint, int currentPoint, bool isMiniGameScreen)
    {
        if (mTargetPointText is not null) mTargetPointText.Value = targetPoint.ToString(CultureInfo.InvariantCulture);
        if (mCurrentPointText is not null) mCurrentPointText.Value = currentPoint.ToString(CultureInfo.InvariantCulture);
        var progress = StageDataManager.Instance;
        bool early = IsStage_2_1 || IsStage_2_19;
        // On this screen neither isStageUnlock nor the tutorial flag counts; only the points
        // decide, and holding exactly the target is enough.
        if (isMiniGameScreen)
        {
            Child(mPoint_Btn, "Sprite_2/textStageSelect")?.SetActive(true);
            Child(mPoint_Btn, "Sprite_2/textPoint")?.SetActive(false);
            mMiniGame_Btn?.SceneObject.SetActive(false);
            mJewelry_Btn?.SceneObject.SetActive(false);
            mPoint_Btn?.SceneObject.SetActive(true);
            if (currentPoint < targetPoint)
            {
                if (mPoint_Btn is not null) mPoint_Btn.Interactable = false;
            }
            else OpenPointButton();
        }
        else if (Engine.Preferences.GetInt(PPKey.int_MiniGame_TutorialComplete, 0) == 1 && currentPoint >= targetPoint)
        {
            mMiniGame_Btn?.SceneObject.SetActive(false);
            mJewelry_Btn?.SceneObject.SetActive(false);
            mPoint_Btn?.SceneObject.SetActive(true);
            if (isStageUnlock) OpenPointButton();
            else if (mPoint_Btn is { } point)
            {
                // the stage itself is still locked: the unlock cannot be used yet
                point.Interactable = false;
                Tint(point.SceneObject.GetComponent<Image>());
                Tint(Child(point, "Sprite_2/LockIcon")?.GetComponent<Image>());
                Tint(Child(point, "Sprite_2/textPoint")?.GetComponent<Text>());
            }
        }
        else
        {
            mPoint_Btn?.SceneObject.SetActive(false);
            if (mTotalPointText is not null)
            {
                // With 30 needed and 20 held this shows 10. An unfinished tutorial also leads here
                // with enough points, and Math.Max then shows 0 instead of a negative number.
                mTotalPointText.Value = mTotalPointText.Value.Replace("$", Math.Max(0, targetPoint - currentPoint).ToString(CultureInfo.InvariantCulture));
                mTotalPointText.SceneObject.SetActive(true);
            }
            // For the two early stages the shop waits until stage 2-1 is cleared. A missing
            // progress store compares as not cleared, so the button is disabled then too.
            if (early && progress?.GetStatusOfStage(2, 1) != StageStatus.Clear) DisabledLook(mJewelry_Btn);
            else mJewelry_Btn?.OnClick.AddListener(() => OnShop?.Invoke());
        }
        // Runs for all three layouts, even where the button is hidden. The early stages need 2-0
        // cleared here, not 2-1.
        if (early && progress?.GetStatusOfStage(2, 0) != StageStatus.Clear) DisabledLook(mMiniGame_Btn);
        else mMiniGame_Btn?.OnClick.AddListener(() => OnMiniGameGo?.Invoke());
    }

    private void OpenPointButton()
    {
        if (mPoint_Btn is not { } point) return;
        Child(point, "Sprite_2/LockIcon")?.SetActive(false);
        point.OnClick.AddListener(() =>
        {
            // The flag is set before the callback runs, so a further press during it is ignored.
            if (pointPressed) return;
            pointPressed = true;
            OnPointOK?.Invoke();
        });
    }

    private static void DisabledLook(Button? button)
    {
        if (button is null) return;
        button.Interactable = false;
        Tint(button.SceneObject.GetComponent<Image>());
        if (Child(button, "Sprite_2/LockIcon") is { } icon)
        {
            icon.SetActive(true);
            Tint(icon.GetComponent<Image>());
        }
        Tint(Child(button, "Sprite_2/text")?.GetComponent<Text>());
    }

    private static SceneObject? Child(Button? button, string path) => button?.SceneObject.FindChild(path);

    /// <summary>
    /// Accepts null because callers pass the results of lookups that may find nothing.
    /// </summary>
    private static void Tint(Graphic? graphic)
    {
        if (graphic is not null) graphic.Color = GlobalData.ColorDisable;
    }
}
