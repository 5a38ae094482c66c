/*
 * Sets up the menu scene for tests, with preferences the test can write and a network clock fixed
 * by scripted SNTP replies. The constructor prepares the services and the host but does not enter
 * the scene, so saved values must be written through Prefs between construction and Enter. Enter
 * runs until the menu has started, and the tests then act through Host, Popups, Menu and Button.
 * Dispose shuts the game down before it clears the replies from the shared services.
 */
using System.Globalization;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Storage;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Services.Time;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Menu;

/// <summary>"Menu" over saved data the test writes, network time the services' SNTP responder answering <paramref name="japanNow"/>.</summary>
internal sealed class MenuGame : IDisposable
{
    public const string Rows = "CanvasMain/Main/Menu/Row";
    public const string ShopButton = "CanvasMain/Main/Menu/btnShop";

    private readonly NetServices net;

    /// <summary>
    /// The time is Japanese and must match BonusDates.Format exactly, or ParseExact throws.
    /// </summary>
    public MenuGame(NetServices net, string japanNow = "2026/12/28 12:00:00")
    {
        this.net = net;
        TitleGame.Serve(net);
        var jst = DateTime.ParseExact(japanNow, BonusDates.Format, CultureInfo.InvariantCulture);
        net.SntpScript.Clear();
        // Forty replies are queued so that repeated queries get the same time. SNTP counts UTC
        // seconds from 1900, hence the nine hours taken off: 12:00 on 2026/12/28 in Japan is 03:00
        // UTC, which gives 4007415600 and still fits a uint.
        for (int i = 0; i < 40; i++)
            net.SntpScript.Enqueue(SntpStep.Raw(NTPTimeManagerTests.Reply((uint)(jst.AddHours(-9) - new DateTime(1900, 1, 1)).TotalSeconds, 0)));
        var options = new GameHostOptions { Services = net, Settings = s => s with { BackEnd = net.BackEnd() } };
        Screen = new ScreenGame(SceneName.Menu, options, start: _ => Residents.NTPTimeManager().NTP_SERVER = net.Sntp);
    }

    public ScreenGame Screen { get; }

    public GameHost Host => Screen.Host;

    public PopupDriver Popups => Screen.Popups;

    public PreferenceStore Prefs => Host.Engine.Preferences;

    public SM_Menu Menu
    {
        get
        {
            // SceneMainManager.Current is static, so this game's engine is made current before it
            // is read.
            Host.Engine.MakeCurrent();
            return (SM_Menu)SceneMainManager.Current!;
        }
    }

    /// <summary>
    /// Returns the same object so that creation and entry chain in one using declaration, which
    /// still disposes the game.
    /// </summary>
    public MenuGame Enter()
    {
        Screen.Enter(() => SceneMainManager.Current is SM_Menu { StartDone: true });
        Screen.Settle();
        return this;
    }

    /// <summary>The button the table made for <paramref name="key"/>, in whichever row it went.</summary>
    public SceneObject Button(string key) => Menu.MenuButtons.Single(b => b.Name == key);

    public void Dispose()
    {
        Screen.Dispose();
        net.SntpScript.Clear();
    }
}
