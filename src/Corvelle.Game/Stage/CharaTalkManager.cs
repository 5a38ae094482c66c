/*
 * Holds the talk menu's lists and finds the managers it works with at start. A tap runs
 * touchScreen, which asks the base class to begin closing, resets the game's state at once and
 * leaves the removal to destroyObj, delayed by the fade time.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage;

/// <summary>The character talk menu's own part: a tap beside the buttons fades the menu out and closes it.</summary>
public partial class CharaTalkManager : TapClosedView
{
    public List<string> listTalkMenu = new();
    public List<string> listTalkMenuTalked = new();
    public List<Dictionary<string, string>> mTalkMenuDataCSV = new();
    public TalkManager? GC_TalkManager;
    public ItemManager? GC_ItemManager;
    public SM_Game? GC_GameManager;

    protected override void Start()
    {
        GC_TalkManager = Engine.Find("TalkManager")?.GetComponent<TalkManager>();
        var manager = Engine.Find(GlobalData.Tag_SceneManager);
        GC_ItemManager = manager?.GetComponent<ItemManager>();
        GC_GameManager = manager?.GetComponent<SM_Game>();
    }

    [ButtonHandler]
    public void touchScreen()
    {
        // A refused close ends here, before the sound, the state change or a second destroyObj.
        if (!BeginClose(GC_GameManager, out float fade)) return;
        AudioManager.AudioManagerInstance?._Play("cancel");
        if (GC_GameManager is { } game)
        {
            game.bTansakuTeijiMode = false;
            if (game.goGameForMask is { ActiveSelf: true } mask) mask.SetActive(false);
        }
        // With no fade time there is nothing to wait for, so the menu goes within the same call.
        if (fade <= 0f) destroyObj();
        else Wait(fade, destroyObj);
    }

    public void destroyObj()
    {
        // Clears the stage's reference only if it still points to this menu; another menu stored
        // there meanwhile is kept.
        if (GC_GameManager?.StageBase is { } stage && stage.goTalkMenu == SceneObject) stage.goTalkMenu = null;
        UiTools.Destroy(SceneObject);
        if (GC_GameManager is { } game) game.strEndFlg = "";
    }
}
