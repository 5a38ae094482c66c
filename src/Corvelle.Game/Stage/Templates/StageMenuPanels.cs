/*
 * Lays out the move menu and the configuration drop-down and wires their buttons to
 * moveMenuControl and ConfigMenuManager, which hold the behaviour. Both build methods dress their
 * panels through GameSceneTemplate.Art, which gets a fallback colour, and attach waiting
 * animations through Tween. The menu bar must already hold its "moveMenuBtn" when BuildMoveMenu
 * runs, since the opening handler is attached there and then. Child names are part of the
 * contract: other code finds rows and panels by them.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The move menu and the configuration panel of the in-stage menu bar. The move menu sits on the
/// popup panel: the blur behind it blurs everything the main camera draws, so it must not be drawn there.
/// </summary>
public static class StageMenuPanels
{
    public const string MoveMenuName = "MoveMenu";
    /// <summary>
    /// Six rows fill the window: row 6 is centred at 140 - 5 * 60 = -160 and ends at -186, above
    /// the window's lower edge at -225. A seventh would reach -246 and hang out.
    /// </summary>
    public const int MoveButtons = 6;
    /// <summary>The configuration button, whose panel hides the display; the mode words free it.</summary>
    public const string ConfigButton = "nodisp";
    public const string ConfigPanel = "configMenu";
    public const string ShowUICol = "ShowUICol";
    public const string NaviAtlas = "Game/tutorial_navi";

    private static readonly Color Cream = new Color32(0xf4, 0xea, 0xd5);
    private static readonly Color Brass = new Color32(0xd8, 0xb4, 0x6a);

    /// <summary>
    /// Returns the controller of a menu that is built complete but hidden. The bar in "menu" is
    /// used only to find the button that opens it.
    /// </summary>
    public static moveMenuControl BuildMoveMenu(SceneObject popupPanel, SceneObject menu, SpriteAtlas? ui)
    {
        var holder = UiBuilder.Stretched(popupPanel, MoveMenuName);
        // The controller sits on the holder, which stays active; only the panel below it is
        // hidden, so the controller is still there to open it.
        var control = holder.AddComponent<moveMenuControl>();
        var panel = UiBuilder.Stretched(holder, moveMenuControl.PanelPath);
        var shade = panel.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.06f, 0.12f, 0.55f);
        control.goCoiceItem = panel;
        var fade = panel.AddComponent<GroupFader>();
        // This is a "from" tween: 0 is the alpha the panel starts at, and it runs towards the
        // alpha the panel has at rest.
        Tween(panel, TweenAnimationType.Fade, Vector3.Zero, 0f);
        var back = UiBuilder.Panel(panel, "back", new Vector2(0, 10), new Vector2(840, 470), Color.White);
        GameSceneTemplate.Art(back, ui, "popup_frame", GameSceneTemplate.WindowColor);
        Tween(back, TweenAnimationType.Scale, new Vector3(0.9f, 0.9f, 1), 0f);
        UiBuilder.Label(panel, "title", GameTexts.Get("Move_Title"), new Vector2(-220, 196), new Vector2(320, 40), 26, new Color32(0x2a, 0x1e, 0x1a));

        var buttons = SceneObject.CreateUI("btn", panel);
        for (int k = 1; k <= MoveButtons; k++)
        {
            // Rows are named "1" to "6" and looked up by those names, so the count starts at 1 and
            // the digits are written culture-free.
            var button = UiBuilder.Panel(buttons, k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-220, 140 - (k - 1) * 60), new Vector2(320, 52), Color.White, takesTaps: true);
            GameSceneTemplate.Art(button, ui, "btn_blue", new Color32(0x2f, 0x4a, 0x6a));
            UiBuilder.Label(button, "Text", "", new Vector2(10, 0), new Vector2(280, 48), 22, Cream).Outline = true;
            var mark = UiBuilder.Panel(button, "img", new Vector2(-138, 0), new Vector2(26, 26), Color.White);
            GameSceneTemplate.Art(mark, ui, "talk_next", Brass);
            mark.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            mark.SetActive(false);
            // Declared inside the loop, so each handler keeps its own row. A handler that captured
            // k would see 7 on every row, the value after the loop ends.
            var target = button;
            button.AddComponent<Button>().OnClick.AddListener(() => control.selectMoveMenu(target));
            button.SetActive(false);
        }
        // Same centre as the preview but 12 units larger each way, which leaves a brass border of
        // 6 on every side.
        UiBuilder.Panel(panel, "imgFrame", new Vector2(170, 40), new Vector2(412, 236), Brass);
        var preview = UiBuilder.Panel(panel, "img", new Vector2(170, 40), new Vector2(400, 224), Color.White);
        // Only the Image is switched off, not its object; without this an empty white block would
        // show until a room's picture is set.
        preview.GetComponent<Image>()!.Enabled = false;
        var move = UiBuilder.Panel(panel, "moveBtn", new Vector2(170, -150), new Vector2(260, 64), Color.White, takesTaps: true);
        GameSceneTemplate.Art(move, ui, "btn_orange", new Color32(0x7c, 0x2f, 0x34));
        move.AddComponent<Button>().OnClick.AddListener(control.moveBg);
        UiBuilder.Label(move, "Text", GameTexts.Get("idou_text"), Vector2.Zero, new Vector2(240, 60), 26, Cream).Outline = true;
        var close = UiBuilder.Panel(panel, "close", new Vector2(380, 200), new Vector2(56, 56), Color.White, takesTaps: true);
        GameSceneTemplate.Art(close, ui, "btn_gray", new Color32(0x6a, 0x66, 0x60));
        close.AddComponent<Button>().OnClick.AddListener(control.closeMoveMenu);
        UiBuilder.Label(close, "Text", "×", Vector2.Zero, new Vector2(56, 56), 32, Cream);
        // The resting alpha must be full, because the fade-in ends at this value.
        fade.Alpha = 1f;
        panel.SetActive(false);

        // If the bar has no such button the chain stops quietly: the menu is still built and
        // returned, but nothing on the bar opens it.
        menu.FindChild("moveMenuBtn")?.GetComponent<Button>()?.OnClick.AddListener(control.onChoiceBtn);
        return control;
    }

    /// <summary>The configuration button on the bar, its drop-down with the hide button, and the catcher that brings the interface back.</summary>
    public static ConfigMenuManager BuildConfigMenu(SceneObject menu, SceneObject gameUI, SceneObject mainCanvas, TalkManager talk, SpriteAtlas? ui)
    {
        // The manager lives on the bar itself, and the button, panel and catcher below are handed
        // to it or call it.
        var config = menu.AddComponent<ConfigMenuManager>();
        config.goUIParrent = gameUI;
        // Falls back to the bar itself when it has no separate row for its buttons.
        var button = UiBuilder.Panel(menu.FindChild(TalkStageEnd.MenuButtonsName) ?? menu, ConfigButton, new Vector2(-406, 0), new Vector2(96, 44), Color.White, takesTaps: true);
        // The button's two looks; both are null without an atlas, and the button then keeps the
        // fallback colour Art is given.
        config.config1 = ui?.GetSprite("btn_gray");
        config.config2 = ui?.GetSprite("btn_orange");
        GameSceneTemplate.Art(button, ui, "btn_gray", new Color32(0x6a, 0x66, 0x60));
        button.AddComponent<Button>().OnClick.AddListener(config.actionConfigMenu);
        // wide enough for the word of every language
        UiBuilder.Label(button, "label", GameTexts.Get("Menu_Settings"), Vector2.Zero, new Vector2(92, 40), 18, Cream).Outline = true;
        config.goActionBtn = button;

        var panel = UiBuilder.Panel(menu, ConfigPanel, new Vector2(-406, -30), new Vector2(220, 84), Color.White);
        GameSceneTemplate.Art(panel, ui, "menu_frame", GameSceneTemplate.WindowColor);
        // With the pivot at the top centre, the panel unfolds downwards from its top edge instead
        // of growing both ways from its middle.
        panel.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        // Closed means zero height at full width, so the panel is active but has no visible area
        // until its tween runs.
        panel.Transform.LocalScale = new Vector3(1, 0, 1);
        var tween = Tween(panel, TweenAnimationType.Scale, Vector3.One, 0.25f, id: ConfigMenuManager.TweenId);
        // Tween sets up "from" animations; here the full scale is the goal and the flat panel the
        // start, so the direction is turned round.
        tween.IsFrom = false;
        var hide = UiBuilder.Panel(panel, "hideUI", new Vector2(0, -42), new Vector2(196, 52), Color.White, takesTaps: true);
        GameSceneTemplate.Art(hide, ui, "btn_blue", new Color32(0x2f, 0x4a, 0x6a));
        hide.AddComponent<Button>().OnClick.AddListener(() => config.hideUI(true));
        UiBuilder.Label(hide, "label", GameTexts.Get("Menu_HideScreen"), Vector2.Zero, new Vector2(190, 48), 20, Cream).Outline = true;

        // Placed on the main canvas rather than under gameUI, the object the manager is given as
        // the interface's parent, so that hiding gameUI does not take away the means of bringing
        // it back.
        var catcher = UiBuilder.Stretched(mainCanvas, ShowUICol);
        // Fully clear, yet its Image is still what receives the tap.
        catcher.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        catcher.AddComponent<Button>().OnClick.AddListener(() => config.showUI(true));
        catcher.SetActive(false);
        config.goShowUICol = catcher;
        if (talk.Appliers.Backlog is TalkAuto auto) auto.ConfigMenu = config;
        return config;
    }

    /// <summary>
    /// Adds an animation that waits to be started, since AutoPlay is off. Scale tweens use "end"
    /// and fades use "endFloat"; the length is 0.25 for all of them, and the value given is the
    /// starting one unless the caller clears IsFrom.
    /// </summary>
    private static TweenAnimation Tween(SceneObject o, TweenAnimationType type, Vector3 end, float endFloat, string id = "")
    {
        var tween = o.AddComponent<TweenAnimation>();
        tween.Type = type;
        tween.EndVector = end;
        tween.EndFloat = endFloat;
        tween.Duration = 0.25f;
        tween.Ease = Ease.OutQuad;
        tween.IsFrom = true;
        tween.AutoPlay = false;
        tween.Id = id;
        return tween;
    }
}
