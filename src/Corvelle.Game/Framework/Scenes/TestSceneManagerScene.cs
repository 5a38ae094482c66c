/*
 * Tries a scene manager's header and popups on a small screen of its own. Build opens the shell
 * with its panels, paints the room into the main panel, adds the manager and then the front, and
 * last puts a NoticeOpener on the manager's own object. The opener's Start fills the header and
 * shows the first notice. Each answer then waits and calls Open again, so the notices go round for
 * as long as they are answered.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// A small screen with a scene manager (development builds): the camera rig, the four panels, the
/// header bar and a notice opened over the dimmed, blurred screen; every answer opens the next notice.
/// </summary>
public static class TestSceneManagerScene
{
    public const string Name = "Test_SceneManager";
    private const string Table = "Test_SceneManager";

    public const Resident Needs = Resident.AppManager | Resident.CommonTexts;

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, Build)];

    private static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs).AddPanels();
        BuildRoom(shell.Main);
        // untagged: the screen tries the manager's own dialogs, not a scene's
        var manager = shell.AddManager<SceneMainManager>(tag: "Untagged");
        shell.AddFront();
        // The opener needs its Manager before Start runs: with null, Start returns at once and
        // neither the header nor a notice appears.
        manager.SceneObject.AddComponent<NoticeOpener>().Manager = manager;
    }

    /// <summary>A study at night: the screen the notice dims.</summary>
    private static void BuildRoom(SceneObject panel)
    {
        UiBuilder.Stretched(panel, "Wall").AddComponent<Image>().Color = new Color32(46, 40, 58);
        UiBuilder.Panel(panel, "Floor", new Vector2(0, -250), new Vector2(1136, 140), new Color32(62, 44, 38));
        UiBuilder.Panel(panel, "Window", new Vector2(-300, 80), new Vector2(260, 300), new Color32(24, 36, 70));
        UiBuilder.Panel(panel, "Moon", new Vector2(-250, 150), new Vector2(60, 60), new Color32(236, 228, 196));
        // Both bars share the window's centre and take its full height and width, so they cross it
        // into four panes; the moon, at (-250, 150), lies in the upper right one.
        UiBuilder.Panel(panel, "FrameV", new Vector2(-300, 80), new Vector2(10, 300), new Color32(90, 66, 48));
        UiBuilder.Panel(panel, "FrameH", new Vector2(-300, 80), new Vector2(260, 10), new Color32(90, 66, 48));
        UiBuilder.Panel(panel, "Shelf", new Vector2(300, 40), new Vector2(320, 360), new Color32(88, 60, 44));
        // The rows stand at y 150, 40 and -70, each 70 high, which keeps them inside the shelf's
        // span of -140 to 220. Red falls 150, 120, 90 while green and blue rise to 110 and 96, so
        // the byte casts lose nothing.
        for (int i = 0; i < 3; i++)
            UiBuilder.Panel(panel, "Books" + i, new Vector2(300, 150 - i * 110), new Vector2(280, 70),
                new Color32((byte)(150 - i * 30), (byte)(60 + i * 25), (byte)(56 + i * 20)));
        UiBuilder.Panel(panel, "Desk", new Vector2(-40, -150), new Vector2(420, 80), new Color32(110, 78, 54));
        UiBuilder.Panel(panel, "Lamp", new Vector2(-170, -85), new Vector2(50, 50), new Color32(244, 206, 120));
    }

    /// <summary>Opens the common notices one after the other.</summary>
    public sealed class NoticeOpener : ExtendedBehaviour
    {
        /// <summary>
        /// These are keys for AppCsvData.Get_Common, not texts to show.
        /// </summary>
        private static readonly string[] Bodies = ["Info_ReloadInternet", "Info_NoNTP", "Info_ChangeDay"];

        public SceneMainManager? Manager;
        /// <summary>
        /// Counts the notices opened so far and so picks the next one; it keeps growing, and the
        /// remainder in Open brings it back into range.
        /// </summary>
        public int Shown;

        protected override void Start()
        {
            if (Manager is null) return;
            Manager.HeaderViewInit();
            // The title comes from this screen's own table, while the notices take their texts
            // from the common one.
            Manager.HeaderTitleTextSet(CSVExtensions.LoadCSVToDictionary(Table)["title"]);
            Open();
        }

        private void Open()
        {
            if (Manager is null) return;
            // The body is chosen before the count goes up: Shown 0, 1 and 2 give the three bodies
            // in order, and 3 gives the first again.
            string body = Bodies[Shown % Bodies.Length];
            Shown++;
            // The callback ignores which button was pressed and opens the next notice after a wait
            // of 0.6.
            Manager.ShowPopupText(SceneMainManager.PopupType.M, AppCsvData.Get_Common("Info_Title"), AppCsvData.Get_Common(body),
                "btn_close", "btn_cancel", "btn_ok", _ => Wait(0.6f, Open));
        }
    }
}
