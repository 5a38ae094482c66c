/*
 * Opens the item file from the held-item box. onChoiceBtn activates the panel, replays its opening
 * motion, resets it to the select tab and then rebuilds the icons if needed. Its counterpart is
 * itemFileControl.closeFileMenu, which ends the popup effect started here.
 */
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>The held-item box of the game interface: a press opens the item file on its select tab.</summary>
public class haveItemControl : Behaviour
{
    public SceneObject? goCoiceItem;
    public itemFileControl? GC_ItemFileCont;
    public ItemManager? GC_ItemManger;
    public List<string> listStrItemTmp = new();
    public bool bFistOpen;

    protected override void Awake() => GC_ItemManger = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();

    public void onChoiceBtn()
    {
        AudioManager.AudioManagerInstance?._Play("list_in");
        if (goCoiceItem is not { } panel) return;
        panel.SetActive(true);
        panel.GetComponent<TweenAnimation>()?.Restart();
        panel.FindChild("back")?.GetComponent<TweenAnimation>()?.Restart();
        GC_ItemFileCont = panel.GetComponent<itemFileControl>();
        GC_ItemFileCont?.btnOn("sentaku");
        var items = GC_ItemManger ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();
        // The first opening builds page 1 whatever the update flag says, since no page has been
        // built from here yet. Later openings rebuild only when ItemManager.addItemFunc has set
        // bUpdateItem; otherwise the panel keeps the page it last showed.
        if (!bFistOpen)
        {
            GC_ItemFileCont?.makeItemIcon(items?.listStrItem ?? []);
            bFistOpen = true;
        }
        else if (items is { bUpdateItem: true })
        {
            GC_ItemFileCont?.makeItemIcon(items.listStrItem);
            items.bUpdateItem = false;
        }
        Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>()?.PopupEffect(true);
    }
}
