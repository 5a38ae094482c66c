using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage;

/// <summary>The item-get view's own part: a tap fades it out and starts the comment talk of what it shows.</summary>
public class itemGetViewControl : TapClosedView
{
    public TalkManager? GC_TalkManager;
    public ItemManager? GC_ItemManager;

    protected override void Start()
    {
        GC_TalkManager = Engine.Find("TalkManager")?.GetComponent<TalkManager>();
        GC_ItemManager = Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<ItemManager>();
    }

    [ButtonHandler]
    public void touchScreen()
    {
        if (!BeginClose(GC_ItemManager?.GC_GameManager, out _)) return;
        if (GC_ItemManager is { } items)
        {
            if (items.goItemChoice is not { ActiveInHierarchy: true })
            {
                // memos and characters show a shared picture, so only an item's picture names its talk
                string shown = items.strGetItemName;
                if (shown.Contains("item", StringComparison.Ordinal) && SceneObject.FindChild("img")?.GetComponent<Image>()?.Sprite is { } picture) shown = picture.Name;
                GC_TalkManager?.ctrAdvTalk("s-" + shown, -1);
            }
            items.gouseiAfterItem = "";
            if (items.goItemGetView == SceneObject) items.goItemGetView = null;
        }
        WaitEndOfFrame(destroyObj);
    }

    public void destroyObj() => UiTools.Destroy(SceneObject);

    public void TapNGItemM() => TapNG();

    public void ItemGetAfter() => TapOK();
}
