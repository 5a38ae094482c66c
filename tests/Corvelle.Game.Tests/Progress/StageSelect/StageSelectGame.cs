using System.Numerics;
using Corvelle.Engine.Storage;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Progress.StageSelect;

/// <summary>The booted game at the title, its saved progress set as a test asks, then changed to the stage select.</summary>
internal sealed class StageSelectGame : IDisposable
{
    public StageSelectGame(GameHostOptions? options = null)
    {
        Host = GameHost.PrepareGame(options);
        Host.Boot();
        Host.RunUntil(() => Host.CurrentScene.Name == SceneName.Title && StageDataManager.Instance?.DictChapterCSV is not null
            && Prefs.HasKey(PPKey.Stage_OpenChapter), 5, "the title");
    }

    public GameHost Host { get; }

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public StageDataManager Progress => StageDataManager.Instance!;

    public AppManager App => AppManager.AppManagerInstance!;

    public SM_StageSelect Scene => (SM_StageSelect)SceneMainManager.Current!;

    public bool TapsOn => MainEventSystem.Instance!.TapEnabled;

    public void Stages(int chapter, string stages) => Prefs.SetString(PPKey.Stage_Comp(chapter), stages);

    public void Chapters(string open) => Prefs.SetString(PPKey.Stage_OpenChapter, open);

    public void TutorialSent() => Prefs.SetInt(PPKey.int_TutorialComplete_Send, 1);

    public void Balances(int tickets, int stones)
    {
        Prefs.SetInt(PPKey.int_AppItem_TicketFree, tickets);
        Prefs.SetInt(PPKey.int_AppItem_StoneFree, stones);
        Prefs.SetInt(PPKey.int_AppItem_StonePurchase, 0);
    }

    /// <summary>Changes to the stage select and waits until it stands and takes taps.</summary>
    public StageSelectGame Enter()
    {
        Started();
        Host.RunUntil(() => Host.CurrentScene.Name == SceneName.StageSelect && SceneLoadManager.Instance is { SceneLoadFlg: false } loader
            && loader.C_FadeMng!.C_fI!.Range == 0, 5, "the stage select");
        return this;
    }

    /// <summary>Changes to the stage select and stops on the frame its manager has set up.</summary>
    public void Started()
    {
        Prefs.Save();
        SceneLoadManager.Instance!.LoadScene(SceneName.StageSelect, 0);
        Host.RunUntil(() => SceneMainManager.Current is SM_StageSelect { mDictTextUI.Count: > 0 }, 5, "the stage select set up");
    }

    public void Settle() => Host.RunUntil(() => TapsOn, 5, "taps back on");

    public PopupDriver Popups => new(Host);

    public PopUp_Common Top => Popups.Dialog!;

    public PopUp_Common WaitPopup()
    {
        Host.RunUntil(() => Scene.goPopupList.Count > 0 && Top.ClickFlg && TapsOn && Top.Transform.LocalPosition == Vector3.Zero, 3,
            "the popup open");
        return Top;
    }

    /// <summary>The dialog's main text, in whichever field shows it.</summary>
    public string Body(PopUp_Common popup)
    {
        var field = popup._Ui_TextFieldAutoChange!;
        return field.MainText_Scroll is { Enabled: true } scroll ? scroll.Value : field.MainText!.Value;
    }

    public void Press(PopUp_Common popup, string path)
    {
        Host.Tap(popup.SceneObject.FindChild(path)!);
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();
}
