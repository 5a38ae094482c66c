/*
 * Defines when the title scene is ready for input and runs a host until then, with that definition
 * as the stop condition.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes.Title;
using Corvelle.Testing;

namespace Corvelle.Game.Tests;

/// <summary>
/// With popups listed, the top one must be a PopUpManager whose ClickFlg is true; a missing one
/// compares null with true and counts as not settled.
/// </summary>
internal static class TitleWait
{
    /// <summary>The title stands: its start-up checks ran and the agreement popup, when it opened, takes presses.</summary>
    public static bool TitleSettled(this GameHost host) =>
        host.CurrentScene.Name == SceneName.Title && SceneMainManager.Current is SM_Title { StartUpDone: true } title
        && (title.goPopupList.Count == 0 || new PopupDriver(host).TopAs<PopUpManager>()?.ClickFlg == true);

    public static void RunUntilTitleSettled(this GameHost host, double limitSeconds = 5) =>
        host.RunUntil(host.TitleSettled, limitSeconds, "the title");
}
