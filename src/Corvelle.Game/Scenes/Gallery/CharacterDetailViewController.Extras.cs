/*
 * Picks the early-clear badge of the profile on show and locks or opens its extras to match.
 * SetupButton asks CharacterProfileRules.BadgeOf for a badge, or waits for the progress store's
 * callback when that returns null, and ShowBadge draws the result. The coin badge makes the badge
 * button clickable, which leads to BuyExtras and, once the popup confirms, to UnlockExtras. The
 * row must be set and the voice cells switched on or off before SetupButton runs, because locking
 * visits active cells only. The flag bSoukiGetFlg carries the outcome to the help popup.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The early-clear badge, the extras it opens and their coin purchase.</summary>
public partial class CharacterDetailViewController
{
    public const string BadgePath = "Sprite/Sprite";
    public static readonly Color TabOpen = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The badge sprite shown; empty while a running challenge's answer is pending.</summary>
    public string Badge { get; private set; } = "";

    /// <summary>
    /// Looked up again on each use and null when no scene manager is found, so callers test it
    /// before opening a popup.
    /// </summary>
    private SM_Gallery? Scene => Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Gallery>();

    private Button? BadgeButton => mLeftView?.FindChild("Sprite")?.GetComponent<Button>();

    /// <summary>
    /// Settles the badge, then the flag, then the lock. It can lock the extras but does not open
    /// them; UnlockExtras runs from a purchase.
    /// </summary>
    public void SetupButton()
    {
        if (row is null) return;
        var progress = StageDataManager.Instance!;
        var chosen = CharacterProfileRules.BadgeOf(row, progress);
        if (chosen is { } badge) ShowBadge(badge);
        else
        {
            Badge = "";
            var asked = row;
            progress.CompareNowWithSoukiClear((bool inTime) =>
            {
                // The answer may arrive after the view is destroyed or shows another character, so
                // it is dropped unless the row is still the one asked about.
                if (!this || row != asked) return;
                ShowBadge(inTime ? CharacterProfileRules.BadgeChallenging : CharacterProfileRules.BadgeOut);
            });
        }
        // A pending challenge leaves Badge empty, and its answer can only be "challenging" or
        // "out", so the flag is rightly false without waiting for the callback.
        bSoukiGetFlg = Badge == CharacterProfileRules.BadgeGet;
        // Both conditions are needed: an earned badge without a cleared true route still leaves
        // the extras locked.
        if (progress.GetStatusOfTrueRoute() != StageStatus.Clear || !bSoukiGetFlg) LockExtras();
    }

    private void ShowBadge(string badge)
    {
        Badge = badge;
        if (mLeftView?.FindChild(BadgePath)?.GetComponent<UIImageFromAtlas>() is { } image) image.SetImage(badge);
        if (BadgeButton is not { } button) return;
        // Clearing first keeps a repeated call from stacking purchase listeners, which would open
        // several popups on one click.
        button.OnClick.RemoveAllListeners();
        button.Interactable = badge == CharacterProfileRules.BadgeCoin;
        if (button.Interactable) button.OnClick.AddListener(BuyExtras);
    }

    /// <summary>The extras for coins after a lost challenge; the bought mark is saved with the spend.</summary>
    public void BuyExtras()
    {
        if (row is null || Scene is not { } scene) return;
        // The popup's callback runs later, so the row is captured here; reading the field then
        // could mark a different character as bought.
        var bought = row;
        scene.ShowPopupCoin(bought.CoinToUnlock, scene.GetUIText("StillAndVoiceBuy_Title"), scene.GetUIText("StillAndVoiceBuy_Body"), () =>
        {
            // The row's status and the saved "2" are written before the view is checked, so the
            // purchase holds even if the profile has closed meanwhile. BadgeOf returns the "get"
            // badge for this status from then on.
            bought.CurrentStatus = CharacterViewController.CharacterStatus.Kaihou;
            CharacterProfileRules.MarkBought(PPManager.instance, bought.Index);
            scene.PopupEffect(false);
            if (!this) return;
            if (StageDataManager.Instance!.GetStatusOfTrueRoute() == StageStatus.Clear) UnlockExtras();
            ShowBadge(CharacterProfileRules.BadgeGet);
            bSoukiGetFlg = true;
        });
    }

    public void ShowDetailAboutSoukiClear()
    {
        if (Scene is not { } scene) return;
        scene.ShowPopupText(SceneMainManager.PopupType.S, scene.GetUIText("AboutSoukiClear_Title"),
            CSVExtensions.BreakLineReplacement(scene.GetUIText(bSoukiGetFlg ? "AboutSoukiClear_Detail_GET" : "AboutSoukiClear_Detail")),
            "btn_close", null, null, _ => { });
    }

    /// <summary>
    /// Yields the face, outfit and picture buttons, then the voice cells that are active. The info
    /// tab is left out because it takes different tints, so both callers handle it separately.
    /// </summary>
    private IEnumerable<Button> ExtraButtons()
    {
        foreach (var b in new[] { mButtonFace, mButtonBody, mButtonPicture })
            if (b is not null) yield return b;
        if (grid is null) yield break;
        for (int i = 0; i < grid.ChildCount; i++)
            if (grid.GetChild(i) is { ActiveSelf: true } voice && voice.GetComponent<Button>() is { } button) yield return button;
    }

    public void LockExtras()
    {
        foreach (var button in ExtraButtons()) Lock(button, GlobalData.ColorDisable);
        if (mButtonTabInfo is not null) Lock(mButtonTabInfo, GlobalData.ColorDisableDark);
    }

    public void UnlockExtras()
    {
        foreach (var button in ExtraButtons()) Unlock(button, Color.White);
        if (mButtonTabInfo is not null) Unlock(mButtonTabInfo, TabOpen);
    }

    private static void Lock(Selectable extra, Color tint)
    {
        if (extra.SceneObject.GetComponent<Image>() is { } image) image.Color = tint;
        extra.Interactable = false;
        extra.SceneObject.FindChild("Lock")?.SetActive(true);
        extra.SceneObject.FindChild("FakeButton")?.SetActive(true);
    }

    /// <summary>
    /// Reverses Lock with a half-second tint and padlock fade, but the button is usable at once.
    /// The padlock ends at alpha 0 and is not deactivated.
    /// </summary>
    private static void Unlock(Selectable extra, Color tint)
    {
        if (extra.SceneObject.GetComponent<Image>() is { } image) image.ColorTo(tint, 0.5f).SetEase(Ease.InSine);
        extra.Interactable = true;
        if (extra.SceneObject.FindChild("Lock") is { } padlock)
            UiTools.AddMissingComponent<GroupFader>(padlock).Fade(0f, 0.5f).SetEase(Ease.InSine);
        extra.SceneObject.FindChild("FakeButton")?.SetActive(false);
    }
}
