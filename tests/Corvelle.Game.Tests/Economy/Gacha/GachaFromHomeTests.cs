/*
 * Walks the whole path from the home screen to the first gacha result by taps, with the real scene
 * change, help popup and draw. Each step waits for the state that the next one needs, because taps
 * and popups take effect over several frames. The order therefore matters: scene and table loaded,
 * help open, fade gone, help closed, taps enabled, then the draw.
 */
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Scenes;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Gacha;

/// <summary>The game started as the program starts it, to the home screen and into the gacha by taps, for its first draw.</summary>
public sealed class GachaFromHomeTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void FromTheHomeScreenThePlayerReadsTheHelpOnceAndDrawsTheFreePrize()
    {
        using var game = TitleGame.AtHome(net);
        var host = game.Host;
        Assert.Empty(SceneMainManager.Current!.goPopupList);
        host.Tap("CanvasMain/Main/UIRight/BtnGacha");
        host.RunUntil(() => host.CurrentScene.Name == SceneName.Gacha && host.Engine.FindComponent<GachaViewController>() is { mListGachaData.Count: 7 }, 10, "the gacha");
        var help = game.Popups.WaitOpen(5, "the first-visit help");
        Assert.NotNull(help.mPrefabGameObject?.FindChild("MainText"));
        // The help can open while the fade still covers the screen, so its button is pressed after
        // the fade's range has reached 0.
        host.RunUntil(() => SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0, 5, "the gacha uncovered");
        game.Popups.Press(help, PopUp_Common.PATH_btnGray);
        host.RunUntil(() => SceneMainManager.Current!.goPopupList.Count == 0, 3, "the help closed");
        // The default of 1 means the key must have been stored as 0; a missing key would fail
        // here.
        Assert.Equal(0, host.Engine.Preferences.GetInt(PPKey.int_GachaFirst_Visit, 1));

        host.RunUntil(() => MainEventSystem.Instance!.TapEnabled, 3, "taps on");
        host.RunFor(1);
        var view = host.Engine.FindComponent<GachaViewController>()!;
        // The seven rows of the table are laid out as four in the first line and three in the
        // second.
        Assert.Equal(4, view.m_Line01!.ChildCount);
        Assert.Equal(3, view.m_Line02!.ChildCount);
        host.Tap(view.SceneObject.FindChild(GachaGame.Button)!);
        host.RunUntil(() => view.ResultView is not null, 10, "the result view");
        Assert.Equal(GachaManager.GachaStatus.FirstTimeResult, GachaManager.Instance!.CurrentStatus);
    }
}
