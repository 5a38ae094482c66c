using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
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
        game.TapStart();
        // the campaign bundle's cards come first while a campaign runs on the services' clock
        bool beginnerSeen = false;
        while (true)
        {
            game.Host.RunUntil(() => SceneMainManager.Current is SM_Home || SceneMainManager.Current is SM_LoginBonus { CurrentCard: { IsClosing: false } c } && c,
                20, "a card or the home screen");
            if (SceneMainManager.Current is not SM_LoginBonus bonus) break;
            var card = bonus.CurrentCard!;
            if (card is LoginBonusViewController { isBeginnerLoginBonus: true })
            {
                beginnerSeen = true;
                Assert.Equal(1, game.Host.Engine.Preferences.GetInt(PPKey.LoginBonus_CurrentDayCount));
            }
            card.OnSkipCliked();
            game.Host.RunUntil(() => bonus.controllerResult is { } r && r && !r.IsClosing, 3, "the result view");
            bonus.controllerResult!.ScreenClick();
            game.Host.RunFor(0.6);
            card.ScreenClicked();
            game.Host.Tick();
        }
        Assert.True(beginnerSeen);
        game.Host.RunUntil(() => SceneMainManager.Current is SM_Home { Banner: not null, bCharaChangeEnable: true }, 20, "the home screen");
        var home = (SM_Home)SceneMainManager.Current!;
        game.Host.Tick();
        // the beginner page and the two rows of the campaign bundle's table
        Assert.Equal(3, home.Banner!.Scroller!.PageCount);
        Assert.Empty(LoginBonusManager.instance!.GetCheckResultList());
    }
}
