/*
 * Builds the gacha scene's object tree in code and wires it to its controllers. Build opens the
 * screen shell, adds the SM_Gacha manager and the GachaViewController, then creates the machine
 * and the right-hand panel, storing the objects the view works with in its fields as it goes. Line
 * makes the two empty rows of the lineup. Presses on the draw and help buttons go to the view,
 * which reaches the scene's texts and popups through the manager it is given here.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Economy.Gacha.Templates;

/// <summary>
/// The object tree of "05-Gacha": the study at night, the machine on the left with its capsule,
/// and on the right the part of the day, the lineup's two rows, the draw button with its badge and
/// the countdown plate.
/// </summary>
public static class GachaScene
{
    public const string Name = SceneName.Gacha;
    public const string BackdropPicture = "bg_study/bg/study";
    public const string HelpButtonName = "btnHelp";

    /// <summary>
    /// The resident services handed to the shell before the rest of the tree is built; a service
    /// this scene newly depends on belongs in this set.
    /// </summary>
    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts
        | Resident.NTPTimeManager | Resident.LoginBonusManager | Resident.GachaManager | Resident.OvekAdsManager;

    private static readonly Color Navy = new Color32(47, 74, 106);

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        shell.AddRoomBackdrop(BackdropPicture, 0.45f);
        shell.AddPanels();
        var manager = shell.AddManager<SM_Gacha>();
        var root = UiBuilder.Stretched(shell.Main, "Gacha");
        var atlas = UIAtlasSheet.Load(root, GachaTemplates.AtlasPath);
        var view = root.AddComponent<GachaViewController>();
        // The view gets its manager by assignment, so this line has to stay with the creation of
        // both components.
        view.mGachaViewController = manager;
        // This is the path GachaTemplates.Register ties to BuildCell, so the registration has to
        // come before the scene is built.
        view.cell = EngineLoop.Current.Content.Load<SceneObject>(GachaTemplates.CellPath);

        // the machine: its local origin is the tray, where the capsule lands
        var machine = SceneObject.CreateUI("GachaMachine", root);
        machine.RectTransform!.SizeDelta = new Vector2(300, 366);
        machine.RectTransform.AnchoredPosition = new Vector2(-300, -150);
        UIAtlasSheet.Image(machine, "Picture", new Vector2(0, 114), new Vector2(300, 366), atlas, "gacha_machine");
        var capsule = UIAtlasSheet.Image(machine, "Ball_Drop", new Vector2(0, 92), new Vector2(64, 64), atlas, "gacha_capsule_rare1").SceneObject;
        // The capsule starts hidden; it sits 92 above the machine's origin, so a fall to the tray
        // covers 92 units.
        capsule.SetActive(false);
        view.m_GachaView = machine;

        var right = PopupFrame.Rounded(root, "RightView", new Vector2(250, -34), new Vector2(560, 520), PopupFrame.Frame.WithAlpha(0.9f), "popup_frame").SceneObject;
        view.m_SpriteAMPM = UIAtlasSheet.Image(right, "SpriteAMPM", new Vector2(-222, 206), new Vector2(76, 76), atlas, "gacha_night_popup").SceneObject;
        var title = UiBuilder.Label(right, "Title", GachaTemplates.T("Title"), new Vector2(20, 214), new Vector2(360, 44), 30, Color.White);
        title.Shadow = true;
        UiBuilder.Label(right, "Lineup", GachaTemplates.T("Lineup"), new Vector2(0, 162), new Vector2(400, 32), 20, new Color32(216, 180, 106));
        // The rows stand 120 apart (94 and -26) and a cell is 112 high, which leaves a gap of 8
        // between them; a taller cell needs these offsets moved too.
        view.m_Line01 = Line(right, "Line01", 94);
        view.m_Line02 = Line(right, "Line02", -26);

        var button = UIAtlasSheet.Image(right, "btnUI", new Vector2(0, -158), new Vector2(300, 96), atlas, "gacha_default_btn").SceneObject;
        // The button is pressed through this picture, so the picture has to be a raycast target.
        button.GetComponent<Image>()!.RaycastTarget = true;
        button.AddComponent<Button>().OnClick.AddListener(view.ButtonGachaClicked);
        var label = UiBuilder.Label(button, "text", "", new Vector2(0, 4), new Vector2(270, 60), 24, Color.White);
        label.Shadow = true;
        view.m_OneMoreTimeSprite = UIAtlasSheet.Image(button, "OneMoreTime", new Vector2(138, 42), new Vector2(96, 52), atlas, "gacha_twomore_popup").SceneObject;
        // The badge is a child of the button, so it disappears with the button whatever its own
        // state.
        view.m_OneMoreTimeSprite.SetActive(false);

        // The plate takes the button's place: same centre and height, but 360 wide against 300. It
        // starts inactive while the button starts active, and the two would overlap if both were
        // shown.
        var plate = PopupFrame.Rounded(right, "CountDown", new Vector2(0, -158), new Vector2(360, 96), Navy, "popup_button").SceneObject;
        // A Button that cannot be pressed: the plate has no listener and only shows the wait.
        plate.AddComponent<Button>().Interactable = false;
        var caption = UiBuilder.Label(plate, "Caption", GachaTemplates.T("NextTime"), new Vector2(0, 22), new Vector2(340, 32), 20, new Color32(244, 234, 213));
        view.mTextLabel = caption.SceneObject;
        // The caption is switched apart from the plate, so showing the plate alone does not bring
        // it up.
        caption.SceneObject.SetActive(false);
        view.m_CountdownText = UiBuilder.Label(plate, "text", "", new Vector2(0, -14), new Vector2(340, 46), 36, Color.White);
        plate.SetActive(false);

        PopupFrame.Button(right, HelpButtonName, new Vector2(236, 214), new Vector2(56, 56), "?", PopupFrame.Band).OnClick.AddListener(view.Button_Help_Click);
        shell.AddFront();
    }

    /// <summary>
    /// Makes an empty row, centred and 520 wide, for the view to fill with cells. Four cells take 4
    /// x 112 + 3 x 12 = 484 and fit; five would take 608 and run past the row and the 560-wide
    /// panel.
    /// </summary>
    private static SceneObject Line(SceneObject parent, string name, float y)
    {
        var line = SceneObject.CreateUI(name, parent);
        line.RectTransform!.SizeDelta = new Vector2(520, GachaTemplates.CellSize.Y);
        line.RectTransform.AnchoredPosition = new Vector2(0, y);
        var row = line.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group only places the cells and leaves them the size
        // BuildCell gave them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.Spacing = 12;
        return line;
    }
}
