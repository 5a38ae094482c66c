using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Home;
using Corvelle.Game.Scenes.LoginBonus;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

/// <summary>The title's start over the local services, through the first bonus card to the home screen.</summary>
public sealed class TitleToHomeTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void TheFirstBeginnerDayIsGrantedOnItsCardAndTheHomeShowsTheDownloadedBanners()
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1));
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, false);
        // the campaign bundle's cards come first while a campaign runs on the services' clock
        bool beginnerSeen = false;
        var home = game.ToHome(card =>
        {
            if (!card.isBeginnerLoginBonus) return;
            beginnerSeen = true;
            Assert.Equal(1, game.Host.Engine.Preferences.GetInt(PPKey.LoginBonus_CurrentDayCount));
        });
        Assert.True(beginnerSeen);
        game.Host.Tick();
        // the beginner page and the two rows of the campaign bundle's table
        Assert.Equal(3, home.Banner!.Scroller!.PageCount);
        Assert.Empty(LoginBonusManager.instance!.GetCheckResultList());
    }
}
