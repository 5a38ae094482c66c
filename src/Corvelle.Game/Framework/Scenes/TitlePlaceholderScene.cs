using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>The title screen's stand-in at build index 1: the game's name on a still screen.</summary>
public static class TitlePlaceholderScene
{
    public const string Name = SceneName.Title;

    public static void Build(Scene scene)
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Stretched(canvas, "Backdrop").AddComponent<Image>().Color = new Color(0.08f, 0.07f, 0.12f);
        UiBuilder.Panel(canvas, "Band", new Vector2(0, 60), new Vector2(1136, 190), new Color(0.3f, 0.1f, 0.14f));
        UiBuilder.Panel(canvas, "LineTop", new Vector2(0, 150), new Vector2(760, 3), new Color(0.85f, 0.72f, 0.45f));
        UiBuilder.Panel(canvas, "LineBottom", new Vector2(0, -30), new Vector2(760, 3), new Color(0.85f, 0.72f, 0.45f));
        UiBuilder.Label(canvas, "GameTitle", "Corvelle", new Vector2(0, 82), new Vector2(1000, 160), 72, new Color(0.96f, 0.92f, 0.84f));
        UiBuilder.Label(canvas, "Subtitle", "A Mystery of the Rainy Manor", new Vector2(0, 4), new Vector2(900, 40), 24,
            new Color(0.85f, 0.72f, 0.45f));
        UiBuilder.Label(canvas, "TapToStart", "TAP TO START", new Vector2(0, -170), new Vector2(600, 40), 26, new Color(0.8f, 0.78f, 0.85f));
        UiBuilder.Label(canvas, "Copyright", "© Corvelle", new Vector2(0, -280), new Vector2(600, 30), 16, new Color(0.5f, 0.48f, 0.56f));

        // the boot scene switched tap particles off while the game started; switched on once the
        // scene stands, since a switch made on a kept object while a scene builds is not heard
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            if (TouchEffect.Instance is { } touch) touch.Enabled = true;
        });
    }
}
