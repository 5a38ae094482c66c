/*
 * Checks that Residents makes each manager once, whether a screen is opened alone or after the
 * normal boot. Ensure takes a set of flags and the named methods return the manager itself, so the
 * tests mix both and then count objects and components across the engine. The first test asks
 * twice inside one scene build, the second asks after the boot has already made its managers.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Net.Backend;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Scenes.Social;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;

namespace Corvelle.Game.Tests.Framework;

public sealed class ResidentsTests
{
    /// <summary>
    /// A flag added to Resident has to be added here as well, or these tests will not cover it.
    /// </summary>
    private const Resident Every = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts
        | Resident.NTPTimeManager | Resident.AssetBundleDownloader | Resident.AWS_APIManager | Resident.LoginBonusManager
        | Resident.GachaManager | Resident.SocialManager;

    [Fact]
    public void TwoCallsInOneBuildMakeEachManagerOnceUnderTheNameTheCodeFindsItBy()
    {
        // These are declared outside the build callback so that the instances it got can be
        // compared after the scene has run.
        NTPTimeManager? first = null, second = null;
        using var host = GameHost.AtScene("Twice", _ =>
        {
            // before the scene has loaded no manager has woken: the second call must still know the first's
            Residents.Ensure(Every);
            first = Residents.NTPTimeManager();
            Residents.Ensure(Every);
            second = Residents.NTPTimeManager();
        });
        host.RunFor(0.5);

        Assert.Same(first, second);
        Assert.Equal(Resident.None, Residents.Missing(Every));
        // These object names are what other code searches by, so they are checked as literal text.
        // CommonTexts is requested too but has no entry here.
        string[] names = ["AppManager", "SceneLoadManager", "NotificationCenter", "NTPTimeManager", "AssetBundleDownloader", "AWS_APIManager",
            "LoginBonusManager", "GachaManager", "SocialManager"];
        foreach (var name in names)
            Assert.Single(host.Engine.AllObjects(), o => o.Name == name);
        // Components are counted besides names, because a duplicate could sit on an object called
        // something else.
        Assert.Single(host.Engine.FindComponents<AppManager>());
        Assert.Single(host.Engine.FindComponents<MainEventSystem>());
        Assert.Single(host.Engine.FindComponents<SocialManager>());
        Assert.Single(host.Engine.FindComponents<GachaManager>());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AManagerTheBootMadeIsTheOneAScreenFindsAndNoneIsAddedBeside()
    {
        using var host = GameHost.BootGame();
        host.RunUntilTitleSettled();
        // Both references are taken before Ensure, so the later comparison shows that the boot's
        // instances were kept and not replaced.
        var app = AppManager.AppManagerInstance;
        var loader = host.Engine.FindComponent<SceneLoadManager>();

        Residents.Ensure(Every);
        host.Tick();

        Assert.Same(app, Residents.AppManager());
        Assert.Same(loader, Residents.SceneLoadManager());
        Assert.Single(host.Engine.FindComponents<NotificationCenter>());
        Assert.Single(host.Engine.FindComponents<MainEventSystem>());
    }
}
