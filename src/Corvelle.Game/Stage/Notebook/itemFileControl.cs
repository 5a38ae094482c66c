/*
 * Runs the item file panel: paging through the held items, choosing one, and combining two.
 * haveItemControl opens it with btnOn and makeItemIcon; each icon press then arrives through
 * ItemClick at selectItem, which fills the held-item box or also a combination slot, depending on
 * the tab. setGousei passes the two slots' items to ItemManager and then clears the slots. The
 * marker, the page shown and the page of the last choice must stay in step, and whether
 * kumiawaseMenu is active serves as the record of the current tab.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>
/// The item file panel "choiceItem": the stage's items in pages of six, a select tab that makes the
/// pressed item the held one, and a combine tab with two slots and the combine button.
/// </summary>
public class itemFileControl : ExtendedBehaviour
{
    public const string BgSelect = "ui/story/story_tansaku_havebg";
    public const string BgCombine = "ui/story/story_tansaku_havebg2";
    public const string MarkerPath = "Game/selecttansaku";
    public const float IconScale = 0.8f;
    public const float CloseWait = 0.5f;
    public const int AboveMask = 9;

    public static readonly Color Active = new(1f, 0.4f, 0.84f, 1f);
    public static readonly Color Dimmed = new(0.21f, 0.21f, 0.21f, 0.47f);

    public SceneObject? goCommonHaveItem;
    public SceneObject? goGouseiOne;
    public SceneObject? goGouseiTwo;
    public ItemManager? GC_ItemManger;
    public SM_Game? GC_GameManager;
    /// <summary>
    /// Icons per page, matched to the numbered slots under "bg/Item". Raising it without adding
    /// slots would leave entries without an icon.
    /// </summary>
    public int iMaxValue = 6;
    public string strSelectItemName = "";
    /// <summary>
    /// Page now built, counted from 1.
    /// </summary>
    public int iPageNum = 1;
    /// <summary>
    /// Marker under the chosen icon's slot, or null. It belongs to the slot and not to the icon, so
    /// paging hides or shows it instead of rebuilding it.
    /// </summary>
    public SceneObject? goSelect;
    /// <summary>
    /// Page on which the last choice was made. The marker shows only while this equals iPageNum;
    /// otherwise it would mark a different item in the same slot.
    /// </summary>
    public int iClickPage = 1;
    /// <summary>
    /// True when the next pick in the combine tab goes to slot two, false when it goes to slot one.
    /// </summary>
    public bool bFirstSetItem;
    public string strFirstItem = "";
    public string strSecondItem = "";
    public SceneObject? goSelectItem;

    protected override void Awake() => GC_ItemManger ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();

    private ItemManager? Items => GC_ItemManger ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();

    private static void Sound(string name) => AudioManager.AudioManagerInstance?._Play(name);

    private SceneObject? Child(string path) => SceneObject.FindChild(path);

    private void Show(string path, bool on) => Child(path)?.SetActive(on);

    // ---- tabs

    /// <summary>"sentaku" empties the slots and shows the select tab; anything else shows the combine tab.</summary>
    public void btnOn(string tab)
    {
        if (tab == "sentaku")
        {
            initKumiawaseMenu();
            setSentakuMenu();
        }
        else setKumiawaseMenu();
    }

    public void initKumiawaseMenu()
    {
        // Returns the combine tab to its starting state: no items, the frame "waku" on slot one,
        // and the next pick going there. The button is moved back to first sibling because a
        // second pick lifts it above the mask.
        strFirstItem = strSecondItem = "";
        foreach (var slot in new[] { goGouseiOne, goGouseiTwo }) EmptySlot(slot);
        goGouseiOne?.FindChild("waku")?.SetActive(true);
        goGouseiTwo?.FindChild("waku")?.SetActive(false);
        Show("gouseiBtn", false);
        Child("gouseiBtn")?.SetAsFirstSibling();
        Show("bgMask", false);
        bFirstSetItem = false;
    }

    public void setSentakuMenu()
    {
        SetBg(BgSelect);
        NoHaveColour(Color.White);
        Tabs(select: true);
        Show("kumiawaseMenu", false);
        // A choice made on another page keeps its detail picture, but its marker stays hidden
        // until that page is shown.
        if (goSelect is not null)
        {
            goSelect.SetActive(iClickPage == iPageNum);
            Show("detail", true);
        }
    }

    public void setKumiawaseMenu()
    {
        // The slots are left as they are; emptying them is the work of initKumiawaseMenu and
        // AfterGouseiAction.
        SetBg(BgCombine);
        NoHaveColour(Dimmed);
        Tabs(select: false);
        Show("gouseiBtn", true);
        if (Child("gouseiBtn/text")?.GetComponent<Text>() is { } label && Items is { } items)
            label.Value = items.CommonText("gousei_text");
        goSelect?.SetActive(false);
        Show("detail", false);
        // ItemClick and noHaveItem read this object's active state to know that the combine tab is
        // in use.
        Show("kumiawaseMenu", true);
    }

    public void initTansakuFileMenu()
    {
        initKumiawaseMenu();
        NoHaveColour(Color.White);
        Tabs(select: true);
        Show("kumiawaseMenu", false);
        bFirstSetItem = false;
    }

    private void SetBg(string picture)
    {
        if (Child("bg")?.GetComponent<Image>() is { } bg) bg.Sprite = Engine.UI.Pictures.LoadSprite(picture);
    }

    private void NoHaveColour(Color colour)
    {
        if (Child("nohave")?.GetComponent<Image>() is { } image) image.Color = colour;
        if (Child("nohave/text")?.GetComponent<Text>() is { } text) text.Color = colour;
    }

    private void Tabs(bool select)
    {
        Show("headerTab/sentaku/active", select);
        Show("headerTab/kumiawase/active", !select);
        if (Child("headerTab/sentaku/text")?.GetComponent<Text>() is { } s) s.Color = select ? Active : Color.White;
        if (Child("headerTab/kumiawase/text")?.GetComponent<Text>() is { } k) k.Color = select ? Color.White : Active;
    }

    // ---- pages

    public void makeItemIcon(List<string> list)
    {
        GC_GameManager = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();
        BuildPage(list, 1);
    }

    public void makeItemIconSecond(List<string> list) => BuildPage(list, 2);

    public void makeItemIconThird(List<string> list) => BuildPage(list, 3);

    /// <summary>
    /// Pages follow one another while entries remain, so every held item can be chosen. The page
    /// number is the page built, in the present-to-character mode too: the marker and the rebuild
    /// after a change go by it.
    /// </summary>
    private void BuildPage(List<string> list, int page)
    {
        iPageNum = page;
        // The old icons go before any new one is made, since DestroyUnder removes every icon below
        // the panel.
        ItemIcon.DestroyUnder(SceneObject);
        goSelect?.SetActive(iClickPage == iPageNum);
        // With 8 items, page 1 takes the first six; page 2 skips 6 and takes the remaining 2.
        var entries = list.Skip((page - 1) * iMaxValue).Take(iMaxValue).ToList();
        for (int i = 1; i <= entries.Count; i++)
        {
            // A missing slot costs its own entry the icon, and the rest of the page is still
            // built.
            if (Child("bg/Item/" + i.ToString(CultureInfo.InvariantCulture)) is not { } slot) continue;
            var icon = ItemIcon.Make(entries[i - 1], "Item");
            icon.SetParent(slot, worldPositionStays: false);
            icon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1);
        }
        var right = Child("arrow/right");
        var left = Child("arrow/left");
        var rightButton = Child("arrow/right/rightcol")?.GetComponent<Button>();
        var leftButton = Child("arrow/left/leftcol")?.GetComponent<Button>();
        // The arrow buttons outlive a page, so the listeners of the page before must go; otherwise
        // one press would also run the earlier page turns.
        rightButton?.OnClick.RemoveAllListeners();
        leftButton?.OnClick.RemoveAllListeners();
        // Strictly greater, so a full last page has no right arrow: 12 items give 12 > 6 on page 1
        // but not 12 > 12 on page 2, while a 13th opens page 3.
        bool more = list.Count > page * iMaxValue;
        right?.SetActive(more);
        // The listener keeps the list itself, not a copy, so turning the page reflects items added
        // or removed since.
        if (more) rightButton?.OnClick.AddListener(() => Page(list, page + 1));
        // page 1 has no left arrow, whatever the page before showed
        left?.SetActive(page > 1);
        if (page > 1) leftButton?.OnClick.AddListener(() => Page(list, page - 1));
    }

    private void Page(List<string> list, int page)
    {
        switch (page)
        {
            case 1: makeItemIcon(list); break;
            case 2: makeItemIconSecond(list); break;
            case 3: makeItemIconThird(list); break;
            default: BuildPage(list, page); break;
        }
    }

    /// <summary>Rebuilds the page shown from the item list; the marker goes.</summary>
    public void updateItem()
    {
        var list = Items?.listStrItem ?? [];
        // The page number is raised to at least 1, because page 0 would repeat the first six
        // entries and offer page 1 as the next. The marker is removed since the slots may now hold
        // other items.
        Page(list, Math.Max(1, iPageNum));
        RemoveMarker();
    }

    // ---- choosing

    public void selectItem(string tag, bool bKumiawase)
    {
        Sound("button");
        var picture = ItemPictures.Item(tag);
        if (bKumiawase)
        {
            // An item cannot be combined with itself: pressing the one in slot one again changes
            // nothing beyond the press sound.
            if (tag == strFirstItem) return;
            // The old marker goes before the new one is added, so one marker exists at a time.
            RemoveMarker();
            iClickPage = iPageNum;
            Hold(picture);
            if (bFirstSetItem)
            {
                // The pair is complete. The mask covers the panel and the button is moved to
                // sibling index 9 to sit above it, leaving the button reachable.
                FillSlot(goGouseiTwo, picture);
                Show("bgMask", true);
                Show("gouseiBtn", true);
                if (Child("gouseiBtn") is { } button) button.SiblingIndex = AboveMask;
                strSecondItem = tag;
                bFirstSetItem = false;
            }
            else
            {
                // FillSlot turns off slot one's own frame; the frame then moves to slot two to
                // show where the next pick goes.
                FillSlot(goGouseiOne, picture);
                goGouseiTwo?.FindChild("waku")?.SetActive(true);
                bFirstSetItem = true;
                strFirstItem = tag;
            }
        }
        else
        {
            RemoveMarker();
            iClickPage = iPageNum;
            Show("detail", true);
            Hold(picture);
            Child("detail/img")?.GetComponent<TweenAnimation>()?.Restart();
        }
        // The icon is looked up by tag among those shown. If none is found, goSelect stays null,
        // as RemoveMarker left it. Being first sibling puts the marker ahead of the icon in the
        // slot's order, so it lies beneath it.
        if (ItemIcon.FindUnder(SceneObject, tag) is { Parent: { } slot })
        {
            goSelect = UiTools.AddChild(slot, MarkerPath);
            goSelect.SetAsFirstSibling();
        }
        strSelectItemName = tag;
    }

    /// <summary>The large picture of the panel and the held-item box show the item.</summary>
    private void Hold(Sprite picture)
    {
        if (Child("detail/img")?.GetComponent<Image>() is { } detail) detail.Sprite = picture;
        if (goCommonHaveItem?.FindChild("img") is { } held)
        {
            if (held.GetComponent<Image>() is { } image) image.Sprite = picture;
            held.SetActive(true);
        }
    }

    private static void FillSlot(SceneObject? slot, Sprite picture)
    {
        if (slot?.FindChild("img") is { } img)
        {
            if (img.GetComponent<Image>() is { } image) image.Sprite = picture;
            img.SetActive(true);
        }
        // The slot's caption and frame make way for the picture. EmptySlot brings back the caption
        // but not the frame, so its callers decide which slot is framed.
        slot?.FindChild("text")?.SetActive(false);
        slot?.FindChild("waku")?.SetActive(false);
    }

    private static void EmptySlot(SceneObject? slot)
    {
        if (slot?.FindChild("img") is { } img)
        {
            // The sprite must be cleared and not just hidden: ctrlGouseiBtnTwo tests it to see
            // whether slot one is filled, and setGousei reads the item from its name.
            if (img.GetComponent<Image>() is { } image) image.Sprite = null;
            img.SetActive(false);
        }
        slot?.FindChild("text")?.SetActive(true);
    }

    public void ctrlGouseiBtnOne()
    {
        // Aims the next pick at slot one again. Its present picture stays until another item
        // replaces it.
        bFirstSetItem = false;
        Show("bgMask", false);
        goGouseiOne?.FindChild("waku")?.SetActive(true);
        goGouseiTwo?.FindChild("waku")?.SetActive(false);
    }

    public void ctrlGouseiBtnTwo()
    {
        // Slot two can be chosen only once slot one has a picture, which keeps the order of
        // filling.
        if (goGouseiOne?.FindChild("img")?.GetComponent<Image>()?.Sprite is null) return;
        bFirstSetItem = true;
        Show("bgMask", false);
        goGouseiOne.FindChild("waku")?.SetActive(false);
        goGouseiTwo?.FindChild("waku")?.SetActive(true);
    }

    public void setGousei()
    {
        // The slots' pictures are named like their items, so the names serve as tags, and an empty
        // slot gives "". They are read before AfterGouseiAction clears the sprites. Slot order
        // does not matter: in stage 1-7, "iteminfo_ami" with "iteminfo_sao" gives
        // "iteminfo_saotoami" either way round.
        string first = goGouseiOne?.FindChild("img")?.GetComponent<Image>()?.Sprite?.Name ?? "";
        string second = goGouseiTwo?.FindChild("img")?.GetComponent<Image>()?.Sprite?.Name ?? "";
        Items?.ctrlGoiseiAction(first, second);
        AfterGouseiAction();
    }

    /// <summary>
    /// Runs after success and failure alike. The held item is cleared too, since it was set by the
    /// picks and may have been used up in the combination.
    /// </summary>
    public void AfterGouseiAction()
    {
        EmptySlot(goGouseiOne);
        EmptySlot(goGouseiTwo);
        goGouseiOne?.FindChild("waku")?.SetActive(true);
        Child("gouseiBtn")?.SetAsFirstSibling();
        Show("bgMask", false);
        ClearHeld();
        strFirstItem = strSecondItem = "";
    }

    // ---- closing and the held item

    public void closeFileMenu()
    {
        Sound("cancel");
        // The opening motion runs in reverse while the panel is still active; nonActiveFileMenu
        // switches the panel off after CloseWait. Deactivating it at once would hide the motion.
        SceneObject.GetComponent<TweenAnimation>()?.PlayBackwards();
        Child("back")?.GetComponent<TweenAnimation>()?.PlayBackwards();
        Show("detail", false);
        Show("kumiawaseMenu", false);
        Show("gouseiBtn", false);
        Show("bgMask", false);
        Child("gouseiBtn")?.SetAsFirstSibling();
        Wait(CloseWait, nonActiveFileMenu);
    }

    public void nonActiveFileMenu()
    {
        SceneObject.SetActive(false);
        // Ends the popup effect that haveItemControl.onChoiceBtn switched on; leaving it out would
        // keep the effect on after the panel is gone.
        Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>()?.PopupEffect(false);
    }

    /// <summary>After a stage script used the held item.</summary>
    public void noHaveItem()
    {
        // While the combine tab is in use nothing is cleared, so picks in progress keep their
        // marker and picture.
        if (Child("kumiawaseMenu") is { ActiveSelf: true }) return;
        RemoveMarker();
        ClearHeld();
        Show("detail", false);
    }

    private void ClearHeld()
    {
        // The box is hidden and its sprite dropped, so no picture of a used item remains in it.
        if (goCommonHaveItem?.FindChild("img") is not { } held) return;
        held.SetActive(false);
        if (held.GetComponent<Image>() is { } image) image.Sprite = null;
    }

    private void RemoveMarker()
    {
        if (goSelect is not null) UiTools.Destroy(goSelect);
        // Set to null so that the null checks elsewhere do not act on a destroyed marker.
        goSelect = null;
    }
}
