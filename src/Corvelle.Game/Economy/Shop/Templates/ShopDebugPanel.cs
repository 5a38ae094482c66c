/*
 * Builds a hidden panel for changing balances by hand and hands it to the shop. Build reuses the
 * exchange popup's tree, adds one Group of buttons for each balance and a switch that shows or
 * hides the panel. Each button runs its change and then Refresh, which brings the held counts and
 * the common header up to date. Changes act on the live managers, so they alter the player's real
 * balances.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Economy.Shop.Templates;

/// <summary>
/// The developer's balance panel of the shop (development builds only): an instance of the exchange
/// popup's tree beside the screen, with the held counts and buttons that change each balance,
/// shown and hidden by the corner's switch.
/// </summary>
public static class ShopDebugPanel
{
    public static void Build(SceneObject corner, SM_Shop shop)
    {
        // A separate instance of the popup, so moving its parts leaves the shop's own exchange
        // popup as it was.
        var panel = UiTools.AddChild(corner, ShopTemplates.PopUp_Shop);
        panel.Name = ShopScene.DebugPanelName;
        panel.Transform.LocalPosition = Vector3.Zero;
        var popup = panel.GetComponent<PopUp_Shop>()!;
        popup.ALLDefautoObjectHide();
        // HaveNum is hidden in the template; it is turned on after ALLDefautoObjectHide so that
        // call cannot hide it again.
        if (panel.FindChild("BodyField/HaveNum") is { } counts)
        {
            counts.SetActive(true);
            counts.RectTransform!.AnchoredPosition = new Vector2(0, 124);
        }
        var body = panel.FindChild("BodyField")!;
        // The first pair changes gold, the second silver. The trailing spaces only tell the
        // entries apart here, since Group trims them before display.
        popup.goOmamoriBtns = Group(body, "OmamoriBtns", 84, popup,
            ("+1", () => Item(enumAppItemList.Omamori_gold, 1)), ("-1", () => Item(enumAppItemList.Omamori_gold, -1)),
            ("+1 ", () => Item(enumAppItemList.Omamori_silver, 1)), ("-1 ", () => Item(enumAppItemList.Omamori_silver, -1)));
        popup.goMapBtns = Group(body, "MapBtns", 42, popup,
            ("+1", () => Item(enumAppItemList.Map_gold, 1)), ("-1", () => Item(enumAppItemList.Map_gold, -1)),
            ("+1 ", () => Item(enumAppItemList.Map_silver, 1)), ("-1 ", () => Item(enumAppItemList.Map_silver, -1)));
        popup.goJellyBtns = Group(body, "JellyBtns", 0, popup, ("+1", () => Item(enumAppItemList.Jelly, 1)), ("-1", () => Item(enumAppItemList.Jelly, -1)));
        popup.goCoinBtns = Group(body, "CoinBtns", -42, popup,
            ("+100", () => App?.GC_CoinManager?.CoinUpdate(100)), ("-100", () => App?.GC_CoinManager?.CoinUpdate(-100)));
        // Stones are added and removed through different calls; StoneRemove takes a negative
        // amount, as it does in ShopExchange.
        popup.goStoneBtns = Group(body, "StoneBtns", -84, popup,
            ("+10", () => App?.GC_StoneManager?.StoneFreeUpdate(10, 0)), ("-10", () => App?.GC_StoneManager?.StoneRemove(-10, 0)));
        panel.SetActive(false);
        shop.DebugPanel = popup;

        var toggle = PopupFrame.Button(corner, "ShopDebug", new Vector2(-520, -290), new Vector2(72, 40), "+-", new Color32(90, 90, 96));
        toggle.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 18;
        // Refresh runs on hiding as well as showing, so the counts are current whenever the panel
        // appears.
        toggle.OnClick.AddListener(() =>
        {
            panel.SetActive(!panel.ActiveSelf);
            Refresh(popup);
        });
    }

    /// <summary>
    /// Read at each tap, not kept from the build; while there is no manager, a button changes
    /// nothing.
    /// </summary>
    private static AppManager? App => AppManager.AppManagerInstance;

    private static void Item(enumAppItemList item, int delta)
    {
        // A change that would break the holding limits is dropped silently, for example -1 when
        // the manager's minimum is reached.
        if (App?.GC_AppItemManager is not { } items || !items.ItemCheckPossessoin_MinAndMax(item, delta)) return;
        items.ItemUpdate(item, delta);
        // ItemUpdate is followed by a save, the same pair of calls as in ShopExchange.Run.
        items.SAVE_data(enumAppItemType.ALL);
    }

    private static SceneObject Group(SceneObject body, string name, float y, PopUp_Shop popup, params (string Label, Action Change)[] buttons)
    {
        var group = SceneObject.CreateUI(name, body);
        group.RectTransform!.AnchoredPosition = new Vector2(0, y);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, change) = buttons[i];
            // Four buttons stand at x -180, -60, 60 and 180; at 100 wide they leave gaps of 20. A
            // group of two fills only the left half.
            var button = PopupFrame.Button(group, "Btn" + i, new Vector2(-180 + i * 120, 0), new Vector2(100, 36), label.Trim(), new Color32(52, 116, 196));
            button.SceneObject.FindChild("text")!.GetComponent<Text>()!.FontSize = 18;
            button.OnClick.AddListener(() =>
            {
                // The change comes first, or Refresh would show the counts from before the tap.
                change();
                Refresh(popup);
            });
        }
        return group;
    }

    private static void Refresh(PopUp_Shop popup)
    {
        popup.SetHaveNumOmamoriGold();
        popup.SetHaveNumOmamoriSilver();
        popup.SetHaveNumMapGold();
        popup.SetHaveNumMapSilver();
        popup.SetHaveNumJelly();
        // Coins and stones have no label in the panel, so their new values are seen only in the
        // header.
        Framework.SceneManager.SceneMainManager.Current?.GC_Common_header?.RefreshHeaderData();
    }
}
