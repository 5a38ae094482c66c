using Corvelle.Engine.Motion;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Talk;
using Corvelle.Game.UI;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage;

/// <summary>The character talk menu's own part: a tap beside the buttons fades the menu out and closes it.</summary>
public partial class CharaTalkManager : ExtendedBehaviour
{
    public const string FadeOutId = "ItemViewFadeOut";

    public List<string> listTalkMenu = new();
    public List<string> listTalkMenuTalked = new();
    public List<Dictionary<string, string>> mTalkMenuDataCSV = new();
    public TalkManager? GC_TalkManager;
    public ItemManager? GC_ItemManager;
    public SM_Game? GC_GameManager;
    private bool closing;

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
        // taps during the fade-out would start a second close
        if (closing) return;
        closing = true;
        AudioManager.AudioManagerInstance?._Play("cancel");
        var fade = GetComponents<TweenAnimation>().FirstOrDefault(t => t.Id == FadeOutId);
        fade?.PlayForward();
        if (GC_GameManager is { } game)
        {
            game.PopupEffect(false);
            game.bTansakuTeijiMode = false;
            if (game.goGameForMask is { ActiveSelf: true } mask) mask.SetActive(false);
        }
        if (fade is null) destroyObj();
        else Wait(fade.Delay + fade.Duration, destroyObj);
    }

    public void destroyObj()
    {
        if (GC_GameManager?.StageBase is { } stage && stage.goTalkMenu == SceneObject) stage.goTalkMenu = null;
        UiTools.Destroy(SceneObject);
        if (GC_GameManager is { } game) game.strEndFlg = "";
    }
}
