/*
 * Starts at the home screen, opens the menu by a tap and goes through its buttons btn_2 to btn_9
 * in one session. A table pairs each button with a condition that tells its popup is up and the
 * path of the button that closes it. The loop taps, waits for the condition, presses close and
 * waits until the menu is free again, so a popup that leaves the menu blocked makes the next round
 * fail. At the end the scene must still be the menu and the error log empty.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Menu;

/// <summary>The game started as the program starts it, to the home screen and into the menu by taps, through each of its popups.</summary>
public sealed class MenuFromHomeTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void FromTheHomeScreenEveryMenuButtonOpensItsPopupAndItsCloseGivesTheMenuBack()
    {
        using var game = TitleGame.AtHome(net);
        var host = game.Host;
        host.Tap("CanvasMain/Main/UIRight/BtnMenu");
        // StartDone alone is not enough: the scene has to be current too, and the second wait
        // holds until taps are enabled and the fade has fully cleared, as an earlier tap could be
        // lost.
        host.RunUntil(() => SceneMainManager.Current is SM_Menu { StartDone: true } && host.CurrentScene.Name == "Menu", 10, "the menu");
        host.RunUntil(() => MainEventSystem.Instance!.TapEnabled && SceneLoadManager.Instance!.C_FadeMng!.C_fI!.Range == 0, 5, "the menu uncovered");
        var menu = (SM_Menu)SceneMainManager.Current!;

        (string Key, Func<bool> Opened, string Close)[] buttons =
        [
            ("btn_2", () => game.Popups.IsOpen<PopUp_HaveItemList>(), PopUp_Common.PATH_btnGray),
            ("btn_3", () => game.Popups.TopAs<PopUp_Help>() is { isDone: true, ClickFlg: true }, PopUp_Common.PATH_btnGray),
            ("btn_4", () => game.Popups.IsOpen<PopUp_Option>(), PopUp_Common.PATH_btnGray),
            ("btn_5", () => game.Popups.IsOpen<PopUp_HowTo>(), PopUp_Common.PATH_btnGray),
            ("btn_6", () => game.Popups.IsOpen<PopUp_Common>(), PopUp_Common.PATH_btnGray),
            ("btn_7", () => game.Popups.Top?.Name == "PopUp_Inquiry(Clone)" && game.Popups.IsOpen<PopUp_Common>(), PopUp_Common.PATH_btnGray),
            ("btn_8", () => game.Popups.Top?.Name == "PopUp_Site(Clone)" && game.Popups.IsOpen<PopUp_Common>(), PopUp_Common.PATH_btnGray),
            ("btn_9", () => game.Popups.IsOpen<PopUp_Common>(), PopUp_Common.PATH_btnBlue),
        ];
        foreach (var (key, opened, close) in buttons)
        {
            host.Tap(menu.MenuButtons.Single(b => b.Name == key));
            // The condition is stricter where being open says too little: btn_3 also waits for its
            // table and for clicks, and btn_7 and btn_8 check the popup's name because both show a
            // PopUp_Common.
            host.RunUntil(opened, 10, key + "'s popup");
            // Most rows close with the gray button; btn_9 uses blue, the answer that declines its
            // question and stays in the menu.
            game.Popups.Press(close);
            host.RunUntil(() => menu.goPopupList.Count == 0 && menu.goPopupOverlay is null && MainEventSystem.Instance!.TapEnabled, 5, key + "'s popup closed");
            host.RunFor(0.3);
        }
        Assert.Equal("Menu", host.CurrentScene.Name);
        Assert.Empty(host.Log.Errors);
    }
}
