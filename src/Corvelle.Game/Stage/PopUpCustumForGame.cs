/*
 * Opens and closes the notebook's list popups, and keeps the selection state that the page and
 * detail code shares. Opening follows a fixed order: a CreatePopup method makes the popup,
 * setAddOpenBtn takes it as goPopUp and binds the tabs, and only then is a page built into it.
 * ItemManager holds the lists, the page number and strCloseMenu, the name of the list to reopen,
 * where "" means memos. Tabs lead back into OpenList, while buttons inside a popup report to
 * PopupEvent, which closes popups or opens further ones.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage;

/// <summary>
/// The in-stage notebook on the "SceneManager" object: the held items, characters and memos of the
/// stage as paged list popups, the detail view of one entry with its arrows and zoom, and the footer
/// buttons through which the entry shown is presented.
/// </summary>
public partial class PopUpCustumForGame : ExtendedBehaviour
{
    public const string ItemListName = "PopUp_ItemList";
    public const string CharaListName = "PopUp_CharacterList";
    public const string MemoListName = "PopUp_MemoList";
    public const string ConfrontPath = "FooterField/Tukitukeru";
    public const string PresentPath = "FooterField/TansakuTeiji";
    public const int ItemsPerPage = 10;
    public const int MemosPerPage = 8;

    public SM_Game? GC_GameManager;
    public ItemManager? GC_ItemManager;
    public SceneObject? goPopUp;
    public SceneObject? goSceneManager;
    /// <summary>
    /// Depth of the popups opened on top of one another: 1 is the list itself, PopupEvent counts up
    /// and down from there, and any other value gives the grey button its "ALLClose" text.
    /// </summary>
    public int mTestIdex = 1;
    /// <summary>
    /// Raised by the notebook button and used up by the next openMainMenu, which then shows memos
    /// from page 1.
    /// </summary>
    public bool bItemMenuBtn;
    public int iMaxValue = ItemsPerPage;
    /// <summary>
    /// Tag of the entry last opened in detail. It survives closeMenu, so a reopened list can mark
    /// it again.
    /// </summary>
    public string strSelectItemName = "";
    /// <summary>
    /// Position of the last memo shown, counted from 1 over the whole list and kept as text; ""
    /// means none since a list was opened.
    /// </summary>
    public string strSelectMemoNum = "";
    public bool bMachItemFlg;
    /// <summary>
    /// Whether the list's arrows were visible when the detail view was entered; OpenList and
    /// closeMenu reset both.
    /// </summary>
    public bool bRightArrow;
    public bool bLeftArrow;
    /// <summary>
    /// The one selection marker in use; both marking methods remove it before they add another.
    /// </summary>
    public SceneObject? goSelect;

    /// <summary>The list popup made last, so a closing one of the same name is never taken for it.</summary>
    private SceneObject? created;

    protected override void Awake()
    {
        goSceneManager = SceneObject;
        GC_GameManager = SceneObject.GetComponent<SM_Game>();
        GC_ItemManager = SceneObject.GetComponent<ItemManager>();
    }

    /// <summary>
    /// The lookup is repeated at each use for as long as the field is null, so it also works before
    /// Awake has run.
    /// </summary>
    private SM_Game? Game => GC_GameManager ??= SceneObject.GetComponent<SM_Game>();

    private ItemManager? Items => GC_ItemManager ??= SceneObject.GetComponent<ItemManager>();

    private TalkManager? Talk => Game?.TalkManager;

    private static void Sound(string name) => AudioManager.AudioManagerInstance?._Play(name);

    // ---- opening

    /// <summary>The notebook button of the game interface: always the memo list at page 1.</summary>
    public void openMenuBtnClick()
    {
        Sound("list_in");
        bItemMenuBtn = true;
        openMainMenu("");
    }

    /// <summary>Opens the list shown last (the memo list after the notebook button or the close control).</summary>
    public void openMainMenu(string text)
    {
        if (Items is not { } items) return;
        // This branch calls the page 1 builder directly, so neither the stored page number nor
        // strCloseMenu decides what is shown.
        if (bItemMenuBtn)
        {
            CreatePopup_Sample(MemoListName, false, "");
            setAddOpenBtn(MemoListName);
            makeItemIcon(items.listStrMemo, true);
            bItemMenuBtn = false;
            return;
        }
        mTestIdex = 1;
        if (items.strCloseMenu == "")
        {
            CreatePopup_Sample(MemoListName, false, "");
            setAddOpenBtn(MemoListName);
            setActiveItemPage(items.listStrMemo);
            if (strSelectMemoNum != "")
            {
                RemoveMarker();
                // Page 0 counts as 1. Page 2 covers the numbers 9 to 16, so memo 10 is marked
                // there, as row 2.
                int page = Math.Max(1, items.iPageNum);
                // only a memo on the page shown is marked
                if (int.TryParse(strSelectMemoNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                    && n > (page - 1) * MemosPerPage && n <= page * MemosPerPage)
                    MarkMemoRow(setMemoNumUpdate());
            }
            return;
        }
        CreatePopup_Sample(items.strCloseMenu, false, "");
        setAddOpenBtn(items.strCloseMenu);
        setActiveItemPage(choiceList(items.strCloseMenu));
    }

    public void openItemMenu(bool bTalking, string title) => OpenList(ItemListName, bTalking, title);

    public void openCharaMenu(bool bTalking, string title) => OpenList(CharaListName, bTalking, title);

    public void openMemoMenu(bool bTalking, string title) => OpenList(MemoListName, bTalking, title);

    private void OpenList(string name, bool bTalking, string title)
    {
        if (Items is not { } items || Game is not { } game) return;
        // Changing lists drops the memo number, so coming back from a detail view does not mark a
        // memo row in an item or character list.
        strSelectMemoNum = "";
        mTestIdex = 1;
        bRightArrow = bLeftArrow = false;
        iMaxValue = chkMemo(name) ? MemosPerPage : ItemsPerPage;
        game.PopupDestroy();
        if (bTalking) CreatePopup_Sample(name, true, title);
        else CreatePopup_NoMove(name);
        setAddOpenBtn(name);
        // Must be stored before the page is built, because setActiveItemPage reads it to choose
        // between memo rows and icons.
        items.strCloseMenu = chkMemo(name) ? "" : name;
        setActiveItemPage(choiceList(name));
    }

    public void CreatePopup_Sample(string name, bool bTeiji, string text)
    {
        if (Game is not { } game || game.PopupCreate<PopUp_Common>(name) is not { } popup) return;
        // setAddOpenBtn looks here first. If no popup could be made the method has already
        // returned, and the earlier one stays recorded.
        created = popup.SceneObject;
        if (game.StageBase is { } stage) stage.mGC_NowPopUp = popup;
        // For a question during a talk, the header with the tabs gives way to one showing the
        // question, and the talk interface is hidden behind the notebook.
        if (bTeiji)
        {
            popup.SceneObject.FindChild("HeaderTab")?.SetActive(false);
            popup.SceneObject.FindChild("HeaderTab2")?.SetActive(true);
            if (popup.SceneObject.FindChild("HeaderTab2/TeijiQuestion")?.GetComponent<Text>() is { } question) question.Value = text;
            game.goTalkUI?.SetActive(false);
        }
        Bound(popup);
    }

    public void CreatePopup_NoMove(string name)
    {
        if (Game is not { } game || game.PopupCreateNoMove<PopUp_Common>(name) is not { } popup) return;
        created = popup.SceneObject;
        Bound(popup);
    }

    private void Bound(PopUp_Common popup)
    {
        popup.AddEventCallback((EventCallback_Int)PopupEvent, true);
        if (mTestIdex != 1) popup.SetText_BtnGray("ALLClose");
    }

    /// <summary>Takes the popup just made as the list shown and gives its tabs the other two lists.</summary>
    public void setAddOpenBtn(string name)
    {
        string clone = name + "(Clone)";
        // For "PopUp_ItemList" the name compared is "PopUp_ItemList(Clone)". The popup recorded at
        // creation is preferred; the search by name is used only when that one does not match.
        goPopUp = created is { } c && c && c.Name == clone ? c : Engine.Find(clone);
        // Outside bTansakuTeijiMode each opening starts at page 1. In that mode the page is kept,
        // so openMainMenu can return to it.
        if (Items is { } items && Game is { bTansakuTeijiMode: false }) items.iPageNum = 1;
        if (goPopUp is null) return;
        // The tab of the list already open gets no handler here.
        if (name != ItemListName) Tab("HeaderTab/ItemText", openItemMenu);
        if (name != CharaListName) Tab("HeaderTab/CharacterText", openCharaMenu);
        if (name != MemoListName) Tab("HeaderTab/MemoText", openMemoMenu);
    }

    private void Tab(string path, Action<bool, string> open)
    {
        if (goPopUp?.FindChild(path)?.GetComponent<Button>() is not { } button) return;
        button.OnClick.ReplaceListeners(() =>
        {
            Sound("button");
            // Needed for bTansakuTeijiMode, where setAddOpenBtn would keep the page number of the
            // list being left.
            if (Items is { } items) items.iPageNum = 1;
            open(false, "");
        });
    }

    // ---- closing and the popups' reports

    public void closeMenu(bool bSound)
    {
        if (bSound) Sound("cancel");
        bMachItemFlg = bRightArrow = bLeftArrow = false;
        // In bTansakuTeijiMode the list name is kept, so openMainMenu reopens the same list;
        // otherwise the next opening falls back to the memos.
        if (Items is { } items && Game is { bTansakuTeijiMode: false }) items.strCloseMenu = "";
        Game?.PopupClose(false, true);
        Game?.StageBase?.PopUpCloseOptHub();
    }

    /// <summary>
    /// Takes a popup's report: -1 resets the depth, 0 steps back by one, and 1 to 3 open a further
    /// popup in size L, M or S. Other values do nothing.
    /// </summary>
    public void PopupEvent(int report)
    {
        switch (report)
        {
            case -1:
                mTestIdex = 1;
                Game?.PopupClose(true, true);
                break;
            case 0:
                mTestIdex--;
                Game?.PopupClose(false, true);
                break;
            case 1:
            case 2:
            case 3:
                // Counted before the popup is made, because Bound reads the depth during creation
                // to decide on the "ALLClose" text.
                mTestIdex++;
                CreatePopup_Sample(report switch { 1 => "PopUp_CommonL", 2 => "PopUp_CommonM", _ => "PopUp_CommonS" }, false, "");
                break;
        }
    }

    // ---- lists and tables by name and kind

    public List<string> choiceList(string name) => name switch
    {
        ItemListName => Items?.listStrItem ?? [],
        CharaListName => Items?.listStrChara ?? [],
        _ => Items?.listStrMemo ?? [],
    };

    /// <summary>
    /// Every name but the two others counts as the memo list, "" included, which matches the last
    /// arm of choiceList.
    /// </summary>
    public bool chkMemo(string name) => name is not (ItemListName or CharaListName);

    /// <summary>
    /// The first match wins, in the order Memo, Item, Chara, with case observed. The result is
    /// never null: a missing source or an unknown kind gives an empty table.
    /// </summary>
    public string?[,] chkHaveDateKind(string kind)
    {
        if (kind.Contains("Memo", StringComparison.Ordinal)) return Game?.MemoData ?? new string?[0, 0];
        if (kind.Contains("Item", StringComparison.Ordinal)) return Game?.ItemData ?? new string?[0, 0];
        if (kind.Contains("Chara", StringComparison.Ordinal)) return Items?.CharaExplain ?? new string?[0, 0];
        return new string?[0, 0];
    }

    public int chkHaveDateColumn(string kind) =>
        kind.Contains("Memo", StringComparison.Ordinal) ? 2 : kind.Contains("Item", StringComparison.Ordinal) ? 0 : kind.Contains("Chara", StringComparison.Ordinal) ? 2 : 0;

    public int chkHaveDateColumnSeccond(string kind) =>
        kind.Contains("Memo", StringComparison.Ordinal) ? 2 : kind.Contains("Item", StringComparison.Ordinal) ? 1 : kind.Contains("Chara", StringComparison.Ordinal) ? 2 : 0;

    /// <summary>The selected memo's number on the page shown.</summary>
    public string setMemoNumUpdate()
    {
        // Text that is not a number, "" included, is returned unchanged.
        if (!int.TryParse(strSelectMemoNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return strSelectMemoNum;
        int page = Items?.iPageNum ?? 1;
        // Takes off the rows of the pages before: 10 on page 2 gives "2", 20 on page 3 gives "4".
        // A number that belongs to an earlier page stays as it is, and the field is not changed.
        if (page == 2 && n > MemosPerPage) n -= MemosPerPage;
        else if (page == 3 && n > MemosPerPage * 2) n -= MemosPerPage * 2;
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public void initMemoNum()
    {
        if (!int.TryParse(strSelectMemoNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        int page = Items?.iPageNum ?? 1;
        if (page == 2) n -= MemosPerPage;
        else if (page == 3) n -= MemosPerPage * 2;
        // Unlike setMemoNumUpdate this writes the result into the field, which from then on counts
        // from the start of the page and not of the list.
        strSelectMemoNum = n.ToString(CultureInfo.InvariantCulture);
    }

    // ---- selection markers

    private void RemoveMarker()
    {
        if (goSelect is not null) UiTools.Destroy(goSelect);
        goSelect = null;
    }

    private void MarkMemoRow(string row)
    {
        RemoveMarker();
        // Without such a row, for instance "0" for a memo outside the list, the old marker is gone
        // and no new one appears.
        if (goPopUp?.FindChild("Body/Line1/" + row) is not { } target) return;
        goSelect = UiTools.AddChild(target, Templates.NotebookTemplates.Select2Path);
        goSelect.SetAsFirstSibling();
    }

    private void MarkSlot(SceneObject slot)
    {
        RemoveMarker();
        goSelect = UiTools.AddChild(slot, Templates.NotebookTemplates.SelectPath);
        goSelect.SetAsFirstSibling();
    }

    private void LogMissing(string what) => Log.Error($"Notebook: {what}");
}
