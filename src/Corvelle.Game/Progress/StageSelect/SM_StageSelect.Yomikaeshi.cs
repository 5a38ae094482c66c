/*
 * Sells the re-reading of a chapter for coins and confirms the purchase on screen. The coin dialog
 * takes its success callback from the caller, so saving the bought state stays with the caller and
 * comes before the result view is built. That view fades in on the popup layer, and a tap on it
 * fades it out and destroys it.
 */
using System.Globalization;
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Progress.StageSelect.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The re-read purchase and its explanation.</summary>
public partial class SM_StageSelect
{
    public void ShowPopupYomikaeshiDetail() =>
        ShowPopupWithPrefabs(PopupType.M, StageSelectPopupTemplates.YomikaeshiPath, "btn_close", null, null, null);

    /// <summary>The coin confirmation; after the spend <paramref name="onSuccess"/> runs, then the reward view.</summary>
    public void ShowPopupYomikaeshiCoin(int coins, int chapter, Action onSuccess)
    {
        var number = chapter.ToString(CultureInfo.InvariantCulture);
        ShowPopupCoin(coins, GetUIText("YomikaeshiCoinPopupTitle"), GetUIText("YomikaeshiCoinPopupMainText").Replace("%c", number), () =>
        {
            onSuccess();
            ShowYomikaeshiResult(number);
        });
    }

    private void ShowYomikaeshiResult(string chapter)
    {
        var view = UiTools.AddChild(C_PosPanel.go_Popup, StageSelectPopupTemplates.YomikaeshiResultViewPath);
        if (view.FindChild("Image/YomikaeshiResultView_Top")?.GetComponent<Text>() is { } top) top.Value = top.Value.Replace("%c", chapter);
        var fader = view.GetComponent<GroupFader>() ?? view.AddComponent<GroupFader>();
        fader.Alpha = 0;
        fader.Fade(1, 0.3f).SetEase(Ease.OutSine);
        // Set by the first tap, so further taps during the 0.2 second fade neither start a second
        // fade nor destroy the view twice.
        bool closing = false;
        var close = view.GetComponent<Button>() ?? view.AddComponent<Button>();
        close.OnClick.AddListener(() =>
        {
            if (closing) return;
            closing = true;
            PopupEffect(false);
            fader.Fade(0, 0.2f).SetEase(Ease.InSine).OnComplete(() => UiTools.Destroy(view));
        });
    }
}
