using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>The close control of the notebook's lists: the next opening shows the memo list.</summary>
public class GamePopUpClose : Behaviour
{
    public PopUpCustumForGame? GC_PopUpCustumForGame;
    public ItemManager? GC_ItemManager;

    protected override void Awake()
    {
        var holder = Engine.Find(GlobalData.Tag_SceneManager);
        GC_PopUpCustumForGame = holder?.GetComponent<PopUpCustumForGame>();
        GC_ItemManager = holder?.GetComponent<ItemManager>();
    }

    public void closePopUp()
    {
        if (GC_ItemManager is { } items) items.strCloseMenu = "";
        GC_PopUpCustumForGame?.closeMenu(true);
    }
}
