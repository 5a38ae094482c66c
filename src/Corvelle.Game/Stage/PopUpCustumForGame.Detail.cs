/*
 * Switches the open notebook popup between its list and the detail view of one entry.
 * openDetailItem hides the list, fills the texts and picture from the table of the entry's kind,
 * and hands over to setDetailRightLeftBtn, which finds the entry's position in the held list.
 * setLRBtnOnOFF then binds the arrows to the neighbours, so each press comes back to
 * openDetailItem with the next name. On the way the selected name, the memo number and the page
 * number are stored in shared fields, and backDetailItem reads them to rebuild the right page and
 * mark the entry last shown.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage.Notebook;

namespace Corvelle.Game.Stage;

public partial class PopUpCustumForGame
{
    public const string MemoTextPath = "Body/detail/detailtext/Viewport/Mask/Content/Text1";

    /// <summary>The detail view of one entry; <paramref name="kind"/> is "Item", "Chara" or any text containing "Memo".</summary>
    public void openDetailItem(string name, string kind)
    {
        RemoveMarker();
        if (goPopUp is not { } popup || Game is not { } game) return;
        // The table is chosen before kind is shortened below; both steps match on "Memo" as a part
        // of the text, so they agree.
        var table = chkHaveDateKind(kind);
        if (kind.Contains("Memo", StringComparison.Ordinal))
        {
            // An empty strCloseMenu stands for the memo list, so backDetailItem returns there.
            if (Items is { } items) items.strCloseMenu = "";
            kind = "Memo";
        }
        strSelectItemName = name;
        var detail = popup.FindChild("Body/detail");
        // The list's arrow states are recorded only while the detail view is hidden. On a step
        // from one entry to the next the same arrows already belong to the detail view, and
        // reading them would mix its states into the list's.
        if (detail is not { ActiveSelf: true })
        {
            if (popup.FindChild("Body/arrow/right") is { ActiveSelf: true }) bRightArrow = true;
            if (popup.FindChild("Body/arrow/left") is { ActiveSelf: true }) bLeftArrow = true;
        }
        popup.FindChild("Body/Line1")?.SetActive(false);
        // Hides the arrows' parent only; setLRBtnOnOFF shows it again once the two arrows are
        // bound to the neighbours.
        popup.FindChild("Body/arrow")?.SetActive(false);
        bool talkHidden = game.goTalkUI is not { ActiveSelf: true };
        switch (kind)
        {
            case "Memo":
                if (game.bSuiriMode && talkHidden && game.bTansakuTeijiMode) popup.FindChild(ConfrontPath)?.SetActive(true);
                if (game.bTansakuMode && talkHidden && game.bTansakuTeijiMode) popup.FindChild(PresentPath)?.SetActive(true);
                int row;
                // A name containing "memo" is a tag, looked up in column 0 with the text scrolled
                // to its start; anything else is taken as a title from column 2.
                if (name.Contains("memo", StringComparison.Ordinal))
                {
                    if (popup.FindChild("Body/detail/detailtext")?.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = Vector2.One;
                    row = TableRows.Find(table, 0, name);
                }
                else
                {
                    // a title: the first memo of that title
                    row = TableRows.Find(table, 2, name);
                    // The selection must hold the tag, not the title: the list pages compare it
                    // with their tags, and the footer buttons build their request from it.
                    strSelectItemName = TableRows.Cell(table, row, 0);
                }
                SetText(popup, "Body/detail/titletext", TableRows.Cell(table, row, 2));
                SetText(popup, MemoTextPath, TableRows.Cell(table, row, 3));
                break;
            case "Item":
                Items?.chkItemZm(name);
                int item = TableRows.Find(table, 0, name);
                SetText(popup, "Body/detail/titletext", TableRows.Cell(table, item, 1));
                SetText(popup, "Body/detail/detailtext", TableRows.Cell(table, item, 2));
                SetPicture(popup, "Body/detail/itemimg", ItemPictures.Item(name));
                break;
            case "Chara":
                // This table is laid out crosswise: each character has a column, headed by the
                // name in row 0 and the title in row 1, and the text comes from the row of the
                // stage being played.
                int column = TableRows.FindColumn(table, 0, name);
                int stage = TableRows.Find(table, 0, StageBase.PlayingStageKey);
                SetText(popup, "Body/detail/detailtext", TableRows.Cell(table, stage, column));
                SetText(popup, "Body/detail/titletext", TableRows.Cell(table, 1, column));
                SetPicture(popup, "Body/detail/charaimg", ItemPictures.Chara(name));
                break;
            default:
                return;
        }
        detail?.SetActive(true);
        popup.FindChild("HeaderTab/btnGray")?.SetActive(false);
        setDetailRightLeftBtn(name, kind);
    }

    public void setDetailRightLeftBtn(string name, string kind)
    {
        List<string> list;
        int pos;
        switch (kind)
        {
            case "Memo":
                list = Items?.listStrMemo ?? [];
                var memos = Game?.MemoData ?? new string?[0, 0];
                // The name passed in may still be a memo title, while the held list contains tags,
                // so it is translated here as well.
                string tag = name.Contains("memo", StringComparison.Ordinal) ? name : TableRows.Cell(memos, TableRows.Find(memos, 2, name), 0);
                pos = list.IndexOf(tag);
                // Stored counted from 1 over the whole memo list: index 9 gives "10", and a memo
                // that is not in the list gives "0".
                strSelectMemoNum = (pos + 1).ToString(CultureInfo.InvariantCulture);
                break;
            case "Item":
                list = Items?.listStrItem ?? [];
                pos = list.IndexOf(name);
                break;
            case "Chara":
                list = Items?.listStrChara ?? [];
                pos = list.IndexOf(name);
                break;
            default:
                list = [];
                pos = 0;
                break;
        }
        setLRBtnOnOFF(list, kind, pos, list.Count);
    }

    public void setLRBtnOnOFF(List<string> list, string kind, int pos, int count)
    {
        if (goPopUp is not { } popup) return;
        // A visible footer button is bound anew; its handler reads strSelectItemName at the press,
        // so it acts on the entry shown at that time.
        if (popup.FindChild(ConfrontPath) is { ActiveSelf: true } || popup.FindChild(PresentPath) is { ActiveSelf: true }) setAddActionTeiji();
        var right = Arrow("right");
        var left = Arrow("left");
        // Show only adds a listener, so without this clearing a press would also run the handlers
        // of the page or entry before.
        right?.OnClick.RemoveAllListeners();
        left?.OnClick.RemoveAllListeners();
        popup.FindChild("Body/arrow")?.SetActive(true);
        if (pos < 0 || pos >= count)
        {
            // an entry that is not in its list has no neighbours
            right?.SceneObject.SetActive(false);
            left?.SceneObject.SetActive(false);
            return;
        }
        // going back shows the page of the entry last shown, the first page included
        if (Items is { } items) items.iPageNum = updateNowPage(pos, kind);
        if (pos != 0)
        {
            Show(left, () => openDetailItem(list[pos - 1], kind));
            // The last entry has only a left neighbour; with count 3 and pos 2 the right arrow
            // goes off.
            if (count == pos + 1) right?.SceneObject.SetActive(false);
            else Show(right, () => openDetailItem(list[pos + 1], kind));
            return;
        }
        left?.SceneObject.SetActive(false);
        if (count >= 2) Show(right, () => openDetailItem(list[pos + 1], kind));
        else right?.SceneObject.SetActive(false);
    }

    /// <summary>The list page (1 to 3) that holds position <paramref name="pos"/>, counted from 0.</summary>
    public int updateNowPage(int pos, string kind)
    {
        int m = kind == "Memo" ? MemosPerPage : ItemsPerPage;
        // Whole-number division: position 9 is on page 2 for memos (9 / 8 + 1) but on page 1 for
        // items (9 / 10 + 1). Positions past the third page are held at 3.
        return Math.Min(Pages, pos / m + 1);
    }

    /// <summary>Back from the detail view to the list, at the page of the entry last shown.</summary>
    public void backDetailItem()
    {
        if (goPopUp is not { } popup || Items is not { } items) return;
        // These states last only until the page is built below, which sets both arrows again from
        // the page number and list length.
        popup.FindChild("Body/arrow/right")?.SetActive(bRightArrow);
        popup.FindChild("Body/arrow/left")?.SetActive(bLeftArrow);
        popup.FindChild("Body/arrow")?.SetActive(true);
        popup.FindChild("Body/detail")?.SetActive(false);
        popup.FindChild("Body/Line1")?.SetActive(true);
        popup.FindChild("HeaderTab/btnGray")?.SetActive(true);
        setActiveItemPage(choiceList(items.strCloseMenu));
        // OpenList empties the memo number and only a memo's detail view fills it, so a filled one
        // selects row marking; otherwise the icon is searched by name and its parent slot marked.
        if (strSelectMemoNum != "") MarkMemoRow(setMemoNumUpdate());
        else if (strSelectItemName != "")
        {
            RemoveMarker();
            if (ItemIcon.FindUnder(popup, strSelectItemName) is { Parent: { } slot }) MarkSlot(slot);
        }
        if (Game is { bSuiriMode: true }) popup.FindChild(ConfrontPath)?.SetActive(false);
        else if (Game is { bTansakuMode: true }) popup.FindChild(PresentPath)?.SetActive(false);
    }

    private static void SetText(SceneObject popup, string path, string value)
    {
        // The tables write a line break as "@". A popup without this element is left as it is.
        if (popup.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value.Replace("@", "\n", StringComparison.Ordinal);
    }

    private static void SetPicture(SceneObject popup, string path, Sprite picture)
    {
        if (popup.FindChild(path)?.GetComponent<Image>() is { } image) image.Sprite = picture;
    }
}
