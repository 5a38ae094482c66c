/*
 * Builds the exploration views and registers them by path, together with the answer list's
 * templates. The talk menu and the item view share one pattern: a root with a GroupFader, a shaded
 * full-size button at the back that sends taps to the view's controller, and a fade-out that is
 * prepared but not started. The combination message is simpler, a text on a plate with its own
 * component. Texts that depend on the moment start empty.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Templates;

/// <summary>
/// The exploration screens' templates: the character talk menu "Game/CharaTalkMenu", the item-get
/// view "ui/itemGetView" and the combination message "ui/gouseisiseikou".
/// </summary>
public static class ExplorationTemplates
{
    public const string TalkMenuPath = "Game/CharaTalkMenu";
    public const string TalkMenuAtlas = "UI/talk_menu";
    /// <summary>
    /// The buttons are named Ans1 to Ans4, counted from 1, so code that finds a button or its tween
    /// by number must stay within that range.
    /// </summary>
    public const int Topics = 4;

    /// <summary>The light-up tween of topic button n is this id followed by n.</summary>
    public const string TopicLightId = "btnColor";
    public const float FadeSeconds = 0.3f;

    public static readonly Color Shade = new(0.02f, 0.02f, 0.05f, 0.45f);
    public static readonly Color TopicColor = new Color32(38, 32, 52);
    public static readonly Color TopicLit = new Color32(150, 112, 46);

    public static void Register(EngineLoop engine)
    {
        engine.Templates.Register(TalkMenuPath, BuildTalkMenu);
        engine.Templates.Register(ItemManager.ItemGetViewPath, BuildItemGetView);
        engine.Templates.Register(ItemManager.GouseiViewPath, BuildGouseiView);
        AnswerTemplates.Register(engine);
    }

    public static SceneObject BuildTalkMenu()
    {
        var root = new SceneObject("CharaTalkMenu", rect: true);
        root.RectTransform!.SizeDelta = new Vector2(1136, 640);
        root.AddComponent<GroupFader>();
        // Added before the backdrop, whose button needs the manager's touchScreen as its listener.
        var manager = root.AddComponent<CharaTalkManager>();
        // Can be null when the atlas is missing; Art then paints each part in the colour given as
        // its last argument.
        var ui = EngineLoop.Current.UI.Pictures.LoadAtlas(TalkMenuAtlas);
        FadeOut(root, CharaTalkManager.FadeOutId);

        // Made first, so it lies behind the panels and gets the taps that none of them takes.
        var back = UiBuilder.Stretched(root, "back");
        back.AddComponent<Image>().Color = Shade;
        back.AddComponent<Button>().OnClick.AddListener(manager.touchScreen);

        var left = UiBuilder.Panel(root, "left", new Vector2(-300, -10), new Vector2(380, 540), Color.White);
        GameSceneTemplate.Art(left, ui, "chara_frame", GameSceneTemplate.WindowColor);
        var chara = UiBuilder.Panel(left, "charaImg", new Vector2(0, 30), new Vector2(340, 440), Color.White);
        chara.GetComponent<Image>()!.PreserveAspect = true;
        var present = UiBuilder.Panel(left, "teijibtn", new Vector2(0, -232), new Vector2(260, 56), Color.White, takesTaps: true);
        GameSceneTemplate.Art(present, ui, "present_button", new Color32(120, 36, 48));
        present.AddComponent<Button>();
        UiBuilder.Label(present, "text", GameTexts.Get("Talk_Present"), Vector2.Zero, new Vector2(240, 48), 24, GameSceneTemplate.Ink);

        var right = UiBuilder.Stretched(root, "right");
        for (int n = 1; n <= Topics; n++)
        {
            // Rows step down by 100: n = 1, 2, 3, 4 give y = 150, 50, -50, -150, and a height of
            // 80 leaves a gap of 20 between them.
            var topic = UiBuilder.Panel(right, "Ans" + n, new Vector2(230, 150 - (n - 1) * 100), new Vector2(520, 80), Color.White, takesTaps: true);
            GameSceneTemplate.Art(topic, ui, "topic_button", TopicColor);
            topic.AddComponent<Button>();
            var light = topic.AddComponent<TweenAnimation>();
            light.Type = TweenAnimationType.Color;
            light.EndColor = TopicLit;
            light.Duration = 0.25f;
            // Two yoyo loops take the colour to TopicLit and back again, 2 x 0.25 = 0.5 seconds in
            // all, so the button does not stay lit.
            light.Loops = 2;
            light.LoopType = LoopType.Yoyo;
            light.AutoPlay = false;
            // All four tweens are alike, so the number in the id is what tells them apart.
            light.Id = TopicLightId + n;
            var text = UiBuilder.Label(topic, "text", "", new Vector2(-10, 0), new Vector2(420, 64), 26, GameSceneTemplate.Ink);
            text.Alignment = TextAnchor.MiddleLeft;
            var chk = UiBuilder.Panel(topic, "chk", new Vector2(226, 0), new Vector2(44, 44), Color.White);
            GameSceneTemplate.Art(chk, ui, "check", GameSceneTemplate.Gold);
            chk.SetActive(false);
            // A topic starts hidden, and so does its check mark, so the menu shows no empty
            // buttons before it is filled.
            topic.SetActive(false);
        }
        return root;
    }

    public static SceneObject BuildItemGetView()
    {
        var root = new SceneObject("itemGetView", rect: true);
        root.RectTransform!.SizeDelta = new Vector2(1136, 640);
        root.AddComponent<GroupFader>();
        var control = root.AddComponent<itemGetViewControl>();
        FadeOut(root, itemGetViewControl.FadeOutId);
        var ui = EngineLoop.Current.UI.Pictures.LoadAtlas(TalkMenuAtlas);
        var back = UiBuilder.Stretched(root, "back");
        back.AddComponent<Image>().Color = Shade;
        back.AddComponent<Button>().OnClick.AddListener(control.touchScreen);
        var frame = UiBuilder.Panel(root, "frame", new Vector2(0, 10), new Vector2(520, 400), Color.White);
        GameSceneTemplate.Art(frame, ui, "get_frame", GameSceneTemplate.WindowColor);
        var img = UiBuilder.Panel(root, "img", new Vector2(0, 50), new Vector2(180, 180), Color.White);
        // Keeps an item picture that is not square from being stretched to the 180 by 180 panel.
        img.GetComponent<Image>()!.PreserveAspect = true;
        UiBuilder.Label(root, "itemName", "", new Vector2(0, -82), new Vector2(460, 44), 30, GameSceneTemplate.Ink);
        var note = UiBuilder.Label(root, "tyuui", "", new Vector2(0, -140), new Vector2(480, 56), 18, new Color(0.8f, 0.78f, 0.72f, 1f));
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    public static SceneObject BuildGouseiView()
    {
        var root = new SceneObject("gouseisiseikou", rect: true);
        root.RectTransform!.SizeDelta = new Vector2(640, 90);
        var image = root.AddComponent<Image>();
        image.Color = GameSceneTemplate.WindowColor;
        // The plate lies over the screen without taking taps meant for what is under it.
        image.RaycastTarget = false;
        root.AddComponent<AfterMissGousei>();
        UiBuilder.Label(root, "Text", "", Vector2.Zero, new Vector2(600, 70), 24, GameSceneTemplate.Ink);
        return root;
    }

    /// <summary>
    /// Expects the root to have its GroupFader already, as both callers see to, so that the whole
    /// view can fade as one. AutoPlay is off because the view would otherwise vanish on opening;
    /// once played, the tween reaches 0 after FadeSeconds. The id lets code pick it out among other
    /// tweens.
    /// </summary>
    private static void FadeOut(SceneObject root, string id)
    {
        var fade = root.AddComponent<TweenAnimation>();
        fade.Type = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = FadeSeconds;
        fade.AutoPlay = false;
        fade.Id = id;
    }
}
