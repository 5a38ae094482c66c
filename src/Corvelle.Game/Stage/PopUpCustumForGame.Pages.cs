/*
 * Builds one page of the item, character or memo list into the numbered slots of the open popup.
 * setActiveItemPage picks the page from ItemManager, and the three makeItemIcon methods pass a
 * fixed page to BuildPage, which clears the old content, fills the slots and marks the selected
 * entry. PageArrows then binds the arrows to the builder of the page before or after, so paging
 * runs through BuildPage again. goPopUp must already be the popup to fill, since slots and arrows
 * are looked up beneath it.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Notebook;

namespace Corvelle.Game.Stage;

public partial class PopUpCustumForGame
{
    public const int Pages = 3;
    public const float ItemIconScale = 0.8f;

    /// <summary>Builds the page <c>ItemManager.iPageNum</c> of the list shown (0 counts as 1; beyond the third, nothing).</summary>
    public void setActiveItemPage(List<string> list)
    {
        // An empty strCloseMenu means the memo list, so callers set it before coming here; without
        // an ItemManager the comparison is false and the list is built as icons.
        bool memo = Items?.strCloseMenu == "";
        switch (Items?.iPageNum ?? 1)
        {
            case 0:
            case 1: makeItemIcon(list, memo); break;
            case 2: makeItemIconSecond(list, memo); break;
            case 3: makeItemIconThird(list, memo); break;
        }
    }

    public void makeItemIcon(List<string> list, bool bMemo) => BuildPage(list, bMemo, 1);

    public void makeItemIconSecond(List<string> list, bool bMemo) => BuildPage(list, bMemo, 2);

    public void makeItemIconThird(List<string> list, bool bMemo) => BuildPage(list, bMemo, 3);

    private void BuildPage(List<string> list, bool memo, int page)
    {
        RemoveMarker();
        if (goPopUp is not null) ItemIcon.DestroyUnder(goPopUp);
        // Stored at each build, because the memo row numbers and the next reopening are worked out
        // from this page.
        if (Items is { } items) items.iPageNum = page;
        // Ends up true only if the selected entry is on the page being built.
        bMachItemFlg = false;
        // the page size follows the list, whatever list was shown before
        int m = iMaxValue = memo ? MemosPerPage : ItemsPerPage;
        if (goPopUp?.FindChild("Body/Line1") is not { } line)
        {
            LogMissing("no list area in the open popup");
            return;
        }
        // Memo rows are fixed children that get switched on, not created, so all go off first.
        // With 11 memos page 2 skips 8, shows rows 1 to 3 and leaves 4 to 8 hidden.
        if (memo)
            for (int i = 1; i <= m; i++) line.FindChild(Num(i))?.SetActive(false);
        // Only the start is compared, because the created popup's name ends in "(Clone)".
        string kind = goPopUp.Name.StartsWith(CharaListName, StringComparison.Ordinal) ? "Chara" : "Item";
        // The first entry decides the icon size for the whole page.
        bool small = list.Count > 0 && list[0].Contains("item", StringComparison.Ordinal);
        var entries = list.Skip((page - 1) * m).Take(m).ToList();
        for (int i = 1; i <= entries.Count; i++)
        {
            string tag = entries[i - 1];
            if (line.FindChild(Num(i)) is not { } slot)
            {
                // A missing slot costs only its own entry; the others are still placed.
                LogMissing($"no slot {i} in {goPopUp.Name}");
                continue;
            }
            if (memo)
            {
                slot.SetActive(true);
                var label = slot.FindChild("text")?.GetComponent<Text>();
                if (label is not null)
                {
                    label.Value = MemoTitle(tag);
                    BindMemoRow(slot, label);
                }
                if (tag == strSelectItemName)
                {
                    MarkMemoRow(Num(i));
                    bMachItemFlg = true;
                }
                continue;
            }
            var icon = ItemIcon.Make(tag, kind);
            if (tag == strSelectItemName)
            {
                MarkSlot(slot);
                bMachItemFlg = true;
            }
            // The icon takes its place relative to the slot rather than keeping its world
            // position; its scale is set after that.
            icon.SetParent(slot, worldPositionStays: false);
            icon.Transform.LocalScale = small ? new Vector3(ItemIconScale, ItemIconScale, 1) : Vector3.One;
        }
        PageArrows(list, memo, page, m);
    }

    private void BindMemoRow(SceneObject row, Text label)
    {
        if (row.GetComponent<Button>() is not { } button) return;
        // The same rows serve every page, so earlier handlers must go before a new one is added.
        // The label itself is passed on, not its present text.
        button.OnClick.RemoveAllListeners();
        var body = goPopUp?.FindChild("Body")?.GetComponent<ctrlPopUpBtn>();
        if (body is not null) button.OnClick.AddListener(() => body.openDetailPopUp(label));
    }

    private void PageArrows(List<string> list, bool memo, int page, int m)
    {
        var right = Arrow("right");
        var left = Arrow("left");
        right?.OnClick.RemoveAllListeners();
        left?.OnClick.RemoveAllListeners();
        switch (page)
        {
            case 1:
                // The comparison is strict, so a full page alone offers no arrow: 8 memos need
                // none, the ninth brings up page 2.
                if (list.Count > m)
                {
                    Show(right, () => makeItemIconSecond(list, memo));
                    left?.SceneObject.SetActive(false);
                }
                else
                {
                    // arrows left from another page would show without a handler
                    right?.SceneObject.SetActive(false);
                    left?.SceneObject.SetActive(false);
                }
                break;
            case 2:
                if (list.Count > 2 * m) Show(right, () => makeItemIconThird(list, memo));
                else right?.SceneObject.SetActive(false);
                Show(left, () => makeItemIcon(list, memo));
                break;
            case 3:
                // There is no fourth page, so entries past the 30th item or the 24th memo get no
                // slot.
                right?.SceneObject.SetActive(false);
                Show(left, () => makeItemIconSecond(list, memo));
                break;
        }
    }

    /// <summary>
    /// Looked up afresh at each call, so it follows goPopUp when another list is opened; null when
    /// the popup or the arrow is missing.
    /// </summary>
    private Button? Arrow(string side) => goPopUp?.FindChild("Body/arrow/" + side)?.GetComponent<Button>();

    /// <summary>
    /// Adds to the listeners already there, so callers clear them first.
    /// </summary>
    private static void Show(Button? arrow, Action onClick)
    {
        if (arrow is null) return;
        arrow.SceneObject.SetActive(true);
        arrow.OnClick.AddListener(onClick);
    }

    private string MemoTitle(string tag)
    {
        var table = Game?.MemoData ?? new string?[0, 0];
        return TableRows.Cell(table, TableRows.Find(table, 0, tag), 2);
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
