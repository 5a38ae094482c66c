/*
 * Connects the talk's helpers to scene objects that already exist. Plug gives the TalkManager its
 * cast, sound and auto/backlog appliers, then builds the objects those helpers drive: the figure
 * layer, the mode icons, a debug label and the backlog panel. One TalkAuto instance serves the
 * backlog, the icons and the buttons that open and close the panel. Characters separately turns
 * the character table into an array of figure data objects.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Cast;

namespace Corvelle.Game.Talk.Templates;

/// <summary>
/// Plugs the cast, the typewriter speeds, the sound, the auto modes and the backlog into the game
/// scene: the figure list from "CharaData", the auto icons in the talk window, the backlog panel.
/// </summary>
public static class TalkCastTemplate
{
    public const int Faces = 5;

    /// <summary>
    /// The talk UI must have a child "window", which receives the icons. The backlog panel and the
    /// three buttons are optional: a null one just leaves its part unwired, and the debug label is
    /// made only when the talk UI has a parent.
    /// </summary>
    public static void Plug(TalkManager talk, CharacterInstanceManager cast, SceneObject mainPanel, SceneObject talkUI, SceneObject? backLog,
        SceneObject popups, SceneObject? logButton, SceneObject? autoButton, SceneObject? forwardButton)
    {
        cast.GC_TalkManager = talk;
        cast.go_TalkUI = talkUI;
        // the figures stand in front of the room and behind the talk window
        var stand = UiBuilder.Stretched(mainPanel, "CharaMain");
        // Sibling order is drawing order, so index 1 puts the figures above the panel's first
        // child and below those that follow.
        stand.SiblingIndex = 1;
        cast.go_Main = stand;
        talk.Appliers.Cast = new TalkCast(talk, cast, talkUI.FindChild("namePlate"));
        talk.Appliers.Sound = new TalkSound(talk);
        var auto = new TalkAuto(talk);
        talk.Appliers.Backlog = auto;
        var window = talkUI.FindChild("window")!;
        auto.goAutoIcon = Icon(window, "AutoPause", GameTexts.Get("Menu_Auto"));
        auto.goForwardIcon = Icon(window, "forwardPause", GameTexts.Get("Auto_On"));
        if (talkUI.Parent is { } gameUI)
        {
            var debug = SceneObject.CreateUI("AutoDebug", gameUI);
            auto.txAutoDebug = UiBuilder.Label(debug, "Text", "", new Vector2(0, 290), new Vector2(200, 24), 16, GameSceneTemplate.Gold);
            auto.txAutoDebug.Outline = true;
            auto.txAutoDebug.SceneObject.SetActive(false);
        }
        if (backLog is not null)
        {
            // with the popups, in front of the blur behind them
            backLog.SetParent(popups, worldPositionStays: false);
            auto.goBackLog = backLog;
            var frame = UiBuilder.Panel(backLog, "frame", Vector2.Zero, new Vector2(1000, 580), GameSceneTemplate.WindowColor, takesTaps: true);
            // The frame keeps its flat window colour unless both the atlas and its sprite are
            // found; then white replaces it so that the art is not tinted.
            if (backLog.Engine.UI.Pictures.LoadAtlas(GameSceneTemplate.UiAtlas)?.GetSprite("talk_window") is { } art)
            {
                var image = frame.GetComponent<Image>()!;
                image.Sprite = art;
                image.Type = ImageType.Sliced;
                image.Color = Color.White;
            }
            frame.AddComponent<Button>().OnClick.AddListener(auto.closeBackLog);
            UiBuilder.Label(frame, "title", GameTexts.Get("Backlog_Title"), new Vector2(0, 256), new Vector2(300, 32), 22, GameSceneTemplate.Gold).Outline = true;
            UiBuilder.Label(frame, "close", GameTexts.Get("Backlog_Close"), new Vector2(380, -262), new Vector2(200, 24), 14, GameSceneTemplate.Gold);
            // the lines scroll under a mask, opened at the newest; a drag scrolls them, a tap closes the panel
            var view = UiBuilder.Panel(frame, "Scroll View", new Vector2(0, -6), new Vector2(900, 480), new Color(1, 1, 1, 0), takesTaps: true);
            var scroll = view.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            scroll.Movement = ScrollRect.MovementType.Clamped;
            var viewport = UiBuilder.Stretched(view, "Viewport");
            viewport.AddComponent<RectMask>();
            auto.txBackLog = UiBuilder.Label(viewport, "txBackLog", "", Vector2.Zero, new Vector2(900, 480), 18, GameSceneTemplate.Ink);
            auto.txBackLog.Alignment = TextAnchor.UpperLeft;
            auto.txBackLog.RichText = true;
            auto.txBackLog.RaycastTarget = false;
            auto.txBackLog.HorizontalOverflow = HorizontalWrapMode.Wrap;
            auto.txBackLog.VerticalOverflow = VerticalWrapMode.Overflow;
            var content = auto.txBackLog.RectTransform!;
            // Anchored across the viewport's top edge with the pivot on top, the text takes the
            // viewport's width and grows downwards as lines are added.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 480);
            content.AnchoredPosition = Vector2.Zero;
            // The fitter sets the height from the text, replacing the starting 480, so the scroll
            // range follows the length of the backlog.
            auto.txBackLog.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            scroll.Content = content;
            scroll.Viewport = viewport.RectTransform;
        }
        logButton?.GetComponent<Button>()?.OnClick.AddListener(auto.openBackLog);
        // Each mode button toggles its own mode: pressed while that mode runs it passes 0,
        // otherwise its own number. Pressing this one during Auto2 therefore passes 1 and goes
        // straight to Auto, without a stop at 0.
        autoButton?.GetComponent<Button>()?.OnClick.AddListener(() => talk.Call_TextAuto(talk.emAutoMode == enumTextAutoMode.Auto ? 0 : 1));
        forwardButton?.GetComponent<Button>()?.OnClick.AddListener(() => talk.Call_TextAuto(talk.emAutoMode == enumTextAutoMode.Auto2 ? 0 : 2));
    }

    private static SceneObject Icon(SceneObject window, string name, string label)
    {
        // Both icons get the same position, so they would overlap if shown together; each starts
        // inactive.
        var icon = UiBuilder.Label(window, name, label, new Vector2(440, 62), new Vector2(120, 24), 16, new Color(0.84f, 0.67f, 0.32f, 1f)).SceneObject;
        icon.SetActive(false);
        return icon;
    }

    /// <summary>The character list from "CharaData": each numbered row "NN,image" is the figure chara_NN_image with faces _01…_05 and pose _p01.</summary>
    public static CharacterData[] Characters(SceneObject holder, string?[,] table)
    {
        // The figure numbered n ends up at index n - 1, which the check below guarantees by
        // accepting only the next number in sequence.
        var list = new List<CharacterData>();
        for (int r = 0; r < table.GetLength(0); r++)
        {
            string key = table[r, 0] ?? "";
            string image = table.GetLength(1) > 1 ? table[r, 1] ?? "" : "";
            // Headings, blank images and numbers out of turn are skipped. With rows 01, 02 without
            // an image, and 03, only 01 is taken: 03 fails because the list still expects 2.
            if (!int.TryParse(key, out int n) || n != list.Count + 1 || image.Length == 0) continue;
            // The name uses the key as written, not the parsed number, so "01" keeps its leading
            // zero in the folder name.
            string name = "chara_" + key + "_" + image;
            var o = new SceneObject(name);
            o.SetParent(holder, worldPositionStays: false);
            var data = o.AddComponent<CharacterData>();
            data.UseFolder(name, Faces, 1);
            list.Add(data);
        }
        return list.ToArray();
    }
}
