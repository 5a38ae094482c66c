/*
 * Lays out the game-over screen and connects it to its manager. The parts are created from back to
 * front, with the fade image last so that it can cover the rest. The manager receives the parts to
 * fade in, and the two tap layers are bound to its methods: the sand layer skips the intro and the
 * tap layer leaves the screen.
 */
using System.Numerics;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Stage.Templates;

namespace Corvelle.Game.Story.Overlays;

/// <summary>The object tree of the scene "GameOver": a dark red screen, its words and the button that leaves it.</summary>
public static class GameOverScene
{
    public const string Name = SceneName.GameOver;

    public const Framework.Scenes.Resident Needs = Framework.Scenes.Resident.AppManager | Framework.Scenes.Resident.SceneLoadManager;

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        Framework.Scenes.Residents.Ensure(Needs);
        var canvas = UiBuilder.Canvas(SceneMainManager.CANVAS_MAIN);
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color(0.09f, 0.02f, 0.03f);
        var band = UiBuilder.Panel(canvas, "Band", new Vector2(0, 40), new Vector2(1136, 170), new Color32(92, 14, 22));
        // The lines sit on the band's edges: centred at 40 and 170 high, it reaches from -45 to
        // 125.
        var lineTop = UiBuilder.Panel(canvas, "LineTop", new Vector2(0, 125), new Vector2(700, 3), GameSceneTemplate.Gold);
        var lineBottom = UiBuilder.Panel(canvas, "LineBottom", new Vector2(0, -45), new Vector2(700, 3), GameSceneTemplate.Gold);
        var words = UiBuilder.Label(canvas, "Words", "GAME OVER", new Vector2(0, 50), new Vector2(1000, 130), 80, GameSceneTemplate.Ink);
        words.Outline = true;
        var hint = UiBuilder.Label(canvas, "Hint", "The truth slipped away. Think it over and try again.", new Vector2(0, -10), new Vector2(900, 36), 22,
            GameSceneTemplate.Gold);
        var prompt = UiBuilder.Label(canvas, "TapScreen", "TAP TO CONTINUE", new Vector2(0, -190), new Vector2(600, 40), 26,
            new Color(0.85f, 0.8f, 0.82f));
        var (sand, tap) = StageStartOverlay.TapLayers(canvas);
        var fade = UiBuilder.Stretched(canvas, "imgFade").AddComponent<Image>();
        fade.Color = new Color(0, 0, 0, 0);
        // This clear image covers the whole screen, so it must let taps through to the layers
        // below.
        fade.RaycastTarget = false;

        var manager = new Corvelle.Engine.Objects.SceneObject("SceneManager").AddComponent<GameOverMng>();
        manager.TapScreen = prompt;
        manager.goBtn = tap.SceneObject;
        manager.imgSandFrame = sand.GetComponent<Image>();
        manager.imgFade = fade;
        // The order sets the timing, and the last part's fade ends the intro. With a start of 0.2
        // s and steps of 0.25 s, the sixth part, the prompt, begins at 1.45 s and is in at 1.95 s,
        // when the tap opens.
        manager.IntroParts = [band, lineTop, lineBottom, words.SceneObject, hint.SceneObject, prompt.SceneObject];
        sand.OnClick.AddListener(manager.skipAnim);
        tap.OnClick.AddListener(manager.nextScene);
    }
}
