/*
 * Lists test screens that each build the whole menu and then open a popup through the menu's own
 * click handlers. The build action puts an Opener in the scene beside the menu, and its routine
 * waits until the menu is the current scene and has finished starting before it runs the entry's
 * action.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Menu.Templates;

namespace Corvelle.Game.Scenes.Menu;

/// <summary>The menu with one of its popups open over it (development builds), over the saved data as it stands.</summary>
public static class TestMenuScenes
{
    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return Entry("Test_MenuOption", menu => menu.OnClickOption());
        yield return Entry("Test_MenuSite", menu => menu.OnClickSite());
        yield return Entry("Test_MenuItems", menu => menu.OnClickItem());
        yield return Entry("Test_MenuStone", menu =>
        {
            // The two handlers run in this order within one frame, so the stone popup is asked for
            // after the item popup.
            menu.OnClickItem();
            menu.ShowStonePopUp();
        });
        yield return Entry("Test_MenuTitleBack", menu => menu.OnClickTitle());
        yield return Entry("Test_MenuHelp", menu => menu.OnClickHelp());
        yield return Entry("Test_MenuHowTo", menu => menu.OnClickHowTo());
    }

    private static ScreenEntry Entry(string name, Action<SM_Menu> open) => new(name, scene =>
    {
        MenuScene.Build(scene);
        // Open is read only after the routine's half-second wait, so setting it after AddComponent
        // is early enough.
        new SceneObject("Opener").AddComponent<Opener>().Open = open;
    });

    /// <summary>Once the menu stands, opens the popup.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public Action<SM_Menu>? Open;

        protected override void Start() => StartRoutine(Opening());

        private IEnumerator Opening()
        {
            while (SceneMainManager.Current is not SM_Menu { StartDone: true }) yield return null;
            yield return WaitFor.Seconds(0.5f);
            Open?.Invoke((SM_Menu)SceneMainManager.Current!);
        }
    }
}
