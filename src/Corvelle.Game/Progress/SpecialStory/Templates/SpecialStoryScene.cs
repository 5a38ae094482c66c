/*
 * Builds the screen from back to front: backdrop, veil, panels, the board with its grid and help
 * button, then the scene manager and the front layer. No cards are made here; Build hands
 * SpecialStoryController an empty grid and the cell template, and the controller's Start fills the
 * grid. RegisterTemplates has to run before Build, which loads the cell by its registered path.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Scenes.LoginBonus;

namespace Corvelle.Game.Progress.SpecialStory.Templates;

/// <summary>The object tree of "SpecialStory": the hall at night behind a veil, the grid of nine story cards with its help button, the header.</summary>
public static class SpecialStoryScene
{
    public const string Name = SceneName.SpecialStory;
    public const string RoomPicture = "bg_hall/bg/hall_night";
    public const string HelpButtonName = "btnHelp";

    public const Resident Needs = Resident.AppManager | Resident.SceneLoadManager | Resident.NotificationCenter | Resident.CommonTexts;

    public static void RegisterTemplates(EngineLoop engine) => SpecialStoryTemplates.Register(engine);

    public static void Build(Scene scene)
    {
        var shell = ScreenShell.Open(Needs);
        var backdrop = UiBuilder.Stretched(shell.MainCanvas, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color32(17, 28, 51);
        backdrop.RaycastTarget = false;
        // When no picture loads, the dark blue fill stays; otherwise the tint turns white so the
        // picture keeps its own colours.
        if (LoginBonusPictures.Load(shell.MainCanvas, RoomPicture) is { } hall)
        {
            backdrop.Sprite = hall;
            backdrop.Color = Color.White;
        }
        var veil = UiBuilder.Stretched(shell.MainCanvas, "Veil").AddComponent<Image>();
        veil.Color = new Color(0.04f, 0.06f, 0.13f, 0.55f);
        veil.RaycastTarget = false;
        shell.AddPanels();
        // Kept hidden: SM_SpecialStory finds the label by this name and copies its text to the
        // header, so the name must match TitlePath.
        var title = UiBuilder.Label(shell.Main, "text_dont_delete", SpecialStoryTemplates.T("header"), Vector2.Zero, new Vector2(400, 40), 24, Color.White);
        title.SceneObject.SetActive(false);

        var list = UiBuilder.Stretched(shell.Main, "SpecialStoryList");
        var controller = list.AddComponent<SpecialStoryController>();
        PopupFrame.Rounded(list, "Board", new Vector2(0, -38), new Vector2(760, 500), PopupFrame.Frame.WithAlpha(0.85f), "popup_frame");
        var grid = SceneObject.CreateUI("Grid", list);
        // Three by three cards with their gaps: 3 * 200 + 2 * 24 = 648 wide and 3 * 136 + 2 * 16 =
        // 440 high, which fits the 760 by 500 board.
        grid.RectTransform!.SizeDelta = new Vector2(3 * SpecialStoryTemplates.CellSize.X + 2 * 24, 3 * SpecialStoryTemplates.CellSize.Y + 2 * 16);
        grid.RectTransform.AnchoredPosition = new Vector2(0, -38);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = SpecialStoryTemplates.CellSize;
        layout.Spacing = new Vector2(24, 16);
        layout.ConstraintType = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        // Both fields must be set before the controller's Start, which uses them without a null
        // check.
        controller.grid = grid;
        controller.cell = EngineLoop.Current.Content.Load<SceneObject>(SpecialStoryTemplates.CellPath);
        var help = PopupFrame.Button(list, HelpButtonName, new Vector2(470, 200), new Vector2(64, 64), "?", PopupFrame.Band);
        help.OnClick.AddListener(controller.OnButtonHelpClicked);
        shell.AddManager<SM_SpecialStory>();
        shell.AddFront();
    }
}
