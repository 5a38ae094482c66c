/*
 * Boots a game with the login-bonus manager, and the gacha manager on request, at a moment in
 * Japan time chosen by the test. The constructor sets the wall clock, creates the managers in the
 * scene's setup callback and runs one frame before handing them out. Tests then move time with
 * SetNow and read state through the properties. Disposing it disposes the host.
 */
using System.Globalization;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Economy.Balances;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

/// <summary>
/// The booted game with the login-bonus and gacha managers; network time is the device clock
/// (UTC + 9 h) of a wall clock the test sets, or absent.
/// </summary>
internal sealed class BonusGame : IDisposable
{
    public BonusGame(string? japanNow = "2026/12/01 12:00:00", bool gacha = false)
    {
        // The wall clock runs in UTC, so 12:00 in Japan is set as 03:00. Passing null keeps that
        // same instant but leaves network time absent.
        Wall = new ManualWallClock(japanNow is null ? new DateTime(2026, 12, 1, 3, 0, 0) : Japan(japanNow).AddHours(-9));
        LoginBonusManager? bonus = null;
        GachaManager? machine = null;
        Host = GameHost.AtScene("Bonus", _ =>
        {
            Residents.AppManager();
            Residents.NotificationCenter();
            // Set before the bonus and gacha managers are created, so that network time is already
            // available when they start.
            if (japanNow is not null) Residents.NTPTimeManager().FOR_APPLE_SUBMIT = true;
            bonus = Residents.LoginBonusManager();
            if (gacha) machine = Residents.GachaManager();
        }, new GameHostOptions { WallClock = Wall });
        // The locals are filled by the setup callback, so the properties are assigned after the
        // host exists and has run a frame.
        Host.Tick();
        Bonus = bonus!;
        Gacha = machine;
    }

    public GameHost Host { get; }

    public ManualWallClock Wall { get; }

    public LoginBonusManager Bonus { get; }

    public GachaManager? Gacha { get; }

    public PPManager PP => PPManager.instance;

    public AppManager App => AppManager.instance!;

    public List<PresentBox> Presents => PresentBoxDatabase.Current.ReadAll();

    /// <summary>
    /// The text must match the bonus date format exactly; anything else throws a FormatException.
    /// </summary>
    public static DateTime Japan(string text) => DateTime.ParseExact(text, BonusDates.Format, CultureInfo.InvariantCulture);

    /// <summary>Network time from now on.</summary>
    public void SetNow(string japan) => Wall.UtcNow = DateTime.SpecifyKind(Japan(japan).AddHours(-9), DateTimeKind.Utc);

    public void Dispose() => Host.Dispose();
}
