/*
 * Builds the chapter-complete screen in code: a shell of layers, a night backdrop made of plain
 * coloured panels, the present box and the scene's manager. Build draws the backdrop before it
 * adds the manager, because the backdrop hands back the empty chapter-name label that the manager
 * then receives along with its share-mission controller. The early-clear reward takes a separate
 * path: RegisterTemplates files its builder under a path, and the body it makes starts with all
 * its texts empty.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;

namespace Corvelle.Game.Progress.ChapterComplete.Templates;

/// <summary>"ChapterComplete": the manor at night behind a brass plate naming the chapter; the popups do the rest.</summary>
public static class ChapterCompleteScene
{
    /// <summary>
    /// Scene changes ask for SceneName.ChapterComplete while ProgressScreens registers the screen
    /// under this name, so the two must stay equal.
    /// </summary>
    public const string Name = SceneName.ChapterComplete;

    private static readonly Color Night = new Color32(17, 28, 51);
    private static readonly Color Dusk = new Color32(44, 68, 98);
    private static readonly Color Brass = new Color32(201, 164, 90);
    private static readonly Color Cream = new Color32(244, 234, 213);
    /// <summary>
    /// The plate's dark inner face, but the text colour in the reward body, so lightening it for
    /// one costs contrast in the other.
    /// </summary>
    private static readonly Color Ink = new Color32(42, 30, 26);
    private static readonly Color Lamp = new Color32(255, 211, 138);

    /// <summary>
    /// Build opens the shell with this set and ProgressScreens declares it as the screen's
    /// residents, so a manager added here reaches both.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter
        | Resident.CommonTexts | Resident.SocialManager;

    public static void RegisterTemplates(EngineLoop engine)
    {
        // Only the method is handed over; registering builds no body.
        engine.Templates.Register(SM_ChapterComplete.SoukiClearBodyPath, BuildSoukiClearBody);
    }

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        var plate = Backdrop(shell.AddMain());
        shell.AddGameUI();
        // the chapter's plate is its header
        shell.AddFront(ShellHeader.None);

        new SceneObject(PresentBoxManager.ObjectName).AddComponent<PresentBoxManager>();
        var manager = shell.AddManager<SM_ChapterComplete>();
        // These references are set once AddManager has returned, so code that runs inside that
        // call cannot use them yet.
        manager.GC_ShareMission = manager.SceneObject.AddComponent<Economy.ShareMissionController>();
        manager.mChapterPlate = plate;
    }

    /// <summary>Night sky, the manor's dark front with a few lit windows, and the plate; the plate's text is returned.</summary>
    private static Text Backdrop(SceneObject parent)
    {
        var sky = UiBuilder.Stretched(parent, "Sky");
        sky.AddComponent<Image>().Color = Night;
        UiBuilder.Panel(parent, "Horizon", new Vector2(0, -170), new Vector2(1136, 300), Dusk);
        for (int i = 0; i < 18; i++)
        {
            // Arithmetic instead of random numbers gives the same sky on each build. Star 3 lands
            // at x = -540 + 189 + 33 = -318 and y = 170 + 123 % 120 = 173; y stays within 170 to
            // 289.
            float x = -540 + i * 63 + (i % 4) * 11;
            float y = 170 + (i * 41 % 120);
            UiBuilder.Panel(parent, "Star" + i, new Vector2(x, y), new Vector2(3, 3), new Color(1, 1, 1, 0.3f + (i % 3) * 0.15f));
        }
        var manor = UiBuilder.Panel(parent, "Manor", new Vector2(0, -150), new Vector2(760, 300), new Color32(30, 38, 60));
        UiBuilder.Panel(manor, "Roof", new Vector2(0, 175), new Vector2(640, 50), new Color32(24, 30, 48));
        UiBuilder.Panel(manor, "TowerL", new Vector2(-300, 140), new Vector2(90, 120), new Color32(26, 33, 52));
        UiBuilder.Panel(manor, "TowerR", new Vector2(300, 140), new Vector2(90, 120), new Color32(26, 33, 52));
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 7; col++)
            {
                // Counted row by row, every third window from the second is dark: columns 1 and 4
                // in the first row, 0, 3 and 6 in the second, which leaves nine of the fourteen
                // lit.
                bool lit = (row * 7 + col) % 3 != 1;
                UiBuilder.Panel(manor, $"Window{row}{col}", new Vector2(-270 + col * 90, 60 - row * 110), new Vector2(34, 54),
                    lit ? Lamp with { A = 0.85f } : new Color32(20, 26, 42));
            }
        UiBuilder.Panel(manor, "Door", new Vector2(0, -105), new Vector2(70, 90), new Color32(60, 37, 25));
        var frame = PopupFrame.Rounded(parent, "Plate", new Vector2(0, 170), new Vector2(620, 110), Brass, "popup_round");
        // 20 narrower and 18 lower than the brass frame around it, so a rim of 10 at the sides and
        // 9 above and below stays visible.
        PopupFrame.Rounded(frame.SceneObject, "Inner", Vector2.Zero, new Vector2(600, 92), Ink, "popup_round");
        UiBuilder.Label(frame.SceneObject, "Complete", TableTexts.Get(SM_ChapterComplete.TextTable, "Complete"), new Vector2(0, 24), new Vector2(580, 30), 20, Brass);
        var name = UiBuilder.Label(frame.SceneObject, "ChapterName", "", new Vector2(0, -14), new Vector2(580, 44), 28, Cream);
        return name;
    }

    /// <summary>
    /// The early-clear reward: its title over the dialog's header band (the dialog hides its own for
    /// a body), two pictures with their texts, two notes below, all inside the body's area.
    /// </summary>
    private static SceneObject BuildSoukiClearBody()
    {
        var root = SceneObject.CreateUI(SM_ChapterComplete.SoukiClearBodyPath);
        root.RectTransform!.SizeDelta = new Vector2(660, 248);
        // The body's top edge is 124 above its centre; the title spans 142 to 198, wholly above
        // that edge.
        UiBuilder.Label(root, "HeaderText", "", new Vector2(0, 170), new Vector2(640, 56), 30, Color.White);
        var top = SceneObject.CreateUI("Top", root);
        top.RectTransform!.AnchoredPosition = new Vector2(0, 50);
        foreach (var (side, x) in new[] { ("ImageL", -160f), ("ImageR", 160f) })
        {
            var picture = UiBuilder.Panel(top, side, new Vector2(x, 0), new Vector2(224, 126), Dusk);
            // Placed relative to its picture: 50 - 90 puts it at -40 in the body, spanning -65 to
            // -15, between the picture's lower edge at -13 and the notes' top at -78.
            var caption = UiBuilder.Label(picture, "text", "", new Vector2(0, -90), new Vector2(300, 50), 17, Ink);
            caption.SceneObject.RectTransform!.SizeDelta = new Vector2(300, 50);
        }
        var bottom = SceneObject.CreateUI("Bottom", root);
        // Notes 40 high end at -118 here, only 6 above the body's lower edge at -124.
        bottom.RectTransform!.AnchoredPosition = new Vector2(0, -98);
        foreach (var (side, x) in new[] { ("SpriteL", -160f), ("SpriteR", 160f) })
        {
            var note = PopupFrame.Rounded(bottom, side, new Vector2(x, 0), new Vector2(300, 40), new Color32(241, 236, 224), "popup_round");
            UiBuilder.Label(note.SceneObject, "text", "", Vector2.Zero, new Vector2(290, 36), 16, Ink);
        }
        return root;
    }
}
