using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Game.Scenes.Title;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes;

/// <summary>
/// The game booted to the title over the local services, which serve the repository's server files
/// (rules page, flag file, notices, bundles); a test may change a file before the boot. It plays from
/// the boot, not from a start screen: what the title is tested for (the first visit, the version and
/// maintenance checks, the agreement, the bundles' check) is what the boot and the opening do.
/// </summary>
internal sealed class TitleGame : IDisposable
{
    private readonly ServicesFixture net;

    public TitleGame(ServicesFixture net, Action<GameHost>? before = null, bool settle = true, Func<Corvelle.Game.Settings.GameSettings, Corvelle.Game.Settings.GameSettings>? settings = null,
        string? dataFolder = null)
    {
        this.net = net;
        Serve(net);
        Host = GameHost.PrepareGame(new GameHostOptions { Services = net, Settings = settings, DataFolder = dataFolder });
        Popups = new PopupDriver(Host);
        before?.Invoke(Host);
        Host.Boot();
        if (settle) Host.RunUntilTitleSettled(10);
    }

    public GameHost Host { get; }

    public SM_Title Title => (SM_Title)SceneMainManager.Current!;

    public TitleAnimMng Animation => Title.GetComponent<TitleAnimMng>()!;

    public ButtonAssetBundle Start => Title.mButtonCheckAssetBundle!;

    public PopupDriver Popups { get; }

    public PopUp_Common? Top => Popups.Dialog;

    public string TopText(string path) => Top!.SceneObject.FindChild(path)!.GetComponent<Text>()!.Value;

    public bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Waits until the top dialog takes presses and presses one of its footer buttons.</summary>
    public void Press(string button) => Popups.Press(Popups.WaitOpen(), "FooterField/" + button);

    /// <summary>Waits for the start button, shown at the end of the opening, and presses it.</summary>
    public void TapStart()
    {
        Host.RunUntil(() => Shown("CanvasMain/GameUI/Btn_Start") && Top is null && Title.goPopupOverlay is not { } overlay
            && MainEventSystem.Instance!.TapEnabled, 8, "the start button");
        Host.Tap("CanvasMain/GameUI/Btn_Start");
    }

    /// <summary>
    /// A game booted with the rules agreed and stage 1-0 cleared (what a home screen's buttons ask
    /// for), taken to the home screen and left there once it takes taps.
    /// </summary>
    public static TitleGame AtHome(ServicesFixture net)
    {
        var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1),
            settings: s => s with { BackEnd = net.BackEnd() });
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, true);
        var home = game.ToHome();
        game.Host.RunUntil(() => MainEventSystem.Instance!.TapEnabled && SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0
            && home.goTapBlockPanel is null, 10, "the home screen taking taps");
        return game;
    }

    /// <summary>
    /// From a press of the start button of a player past the first stage: each login bonus card
    /// skipped (after <paramref name="onCard"/> looked at it) until the home screen stands.
    /// </summary>
    public SM_Home ToHome(Action<LoginBonusViewController>? onCard = null)
    {
        TapStart();
        while (true)
        {
            Host.RunUntil(() => SceneMainManager.Current is SM_Home || SceneMainManager.Current is SM_LoginBonus { CurrentCard: { IsClosing: false } c } && c,
                20, "a card or the home screen");
            if (SceneMainManager.Current is not SM_LoginBonus bonus) break;
            var card = bonus.CurrentCard!;
            if (card is LoginBonusViewController shown) onCard?.Invoke(shown);
            card.OnSkipCliked();
            Host.RunUntil(() => bonus.controllerResult is { } r && r && !r.IsClosing, 3, "the result view");
            bonus.controllerResult!.ScreenClick();
            Host.RunFor(0.6);
            card.ScreenClicked();
            Host.Tick();
        }
        Host.RunUntil(() => SceneMainManager.Current is SM_Home { Banner: not null, bCharaChangeEnable: true }, 20, "the home screen");
        var home = (SM_Home)SceneMainManager.Current!;
        CloseNews(home);
        return home;
    }

    /// <summary>Waits until the home has read its news and closes the newest item that opened by itself, as a player would.</summary>
    private void CloseNews(SM_Home home)
    {
        Host.RunUntil(() => home.Flows is not HomePopupFlows flows || flows.NewsChecked, 10, "the home's news read");
        if (Popups.Dialog is not PopUp_NewsDetail) return;
        Popups.Press(Popups.WaitOpen<PopUp_NewsDetail>(), PopUp_Common.PATH_btnGray);
        Host.RunUntil(() => home.goPopupList.Count == 0 && home.goPopupOverlay is null && MainEventSystem.Instance!.TapEnabled, 3, "the home uncovered");
    }

    /// <summary>Copies the repository's server files into the services' folder, each once.</summary>
    public static void Serve(ServicesFixture net)
    {
        foreach (var file in Directory.EnumerateFiles(RepoPaths.ServerContent, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(RepoPaths.ServerContent, file);
            if (!File.Exists(Path.Combine(net.ContentFolder, relative))) net.Write(relative, File.ReadAllBytes(file));
        }
    }

    public void Dispose()
    {
        net.Write("NTP/CorvinJP/1.0.0/Version.txt", "0");
        Host.Dispose();
    }
}
