/*
 * Builds the objects behind the talk script's effects in code and files them under names in the
 * engine's template store. Register hands over one factory for each name, so the object and its
 * localised text come from the moment a factory runs. Flash and Stamp start from the fixed-size
 * Root and leave their timing to a FlashFade component, while FadeOnly and Kokando lay out their
 * own rectangle and carry no timing component.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Talk.Templates;

/// <summary>The flashes, stamps, plain overlay and heart gauge that the script's effect words create.</summary>
public static class EffectTemplates
{
    private static readonly Color Wine = new Color32(124, 47, 52);
    private static readonly Color Brass = new Color32(214, 170, 82);
    private static readonly Color Cream = new Color32(244, 234, 213);

    /// <summary>
    /// Keys are EffectManager.EffectFolder plus the effect word, except the heart gauge, whose
    /// constant is used as the whole key. A new effect word needs an entry here with exactly that
    /// spelling, since the name given to the built object plays no part in the key.
    /// </summary>
    public static void Register(EngineLoop engine)
    {
        var t = engine.Templates;
        const string f = EffectManager.EffectFolder;
        t.Register(f + "FlashOne", () => Flash("FlashOne", Color.White, 1));
        t.Register(f + "FlashOnef2", () => Flash("FlashOnef2", Color.White, 2));
        t.Register(f + "RedFlashOne", () => Flash("RedFlashOne", new Color(0.85f, 0.05f, 0.05f, 1), 1));
        t.Register(f + "!", () => Stamp("!", "！", Cream, Wine, 150));
        t.Register(f + "attack", () => Stamp("attack", GameTexts.Get("Stamp_Attack"), Cream, Wine, 110));
        t.Register(f + "punch", () => Stamp("punch", GameTexts.Get("Stamp_Punch"), Cream, Wine, 110));
        t.Register(f + "ban", () => Stamp("ban", GameTexts.Get("Stamp_Ban"), Cream, Wine, 96));
        t.Register(f + "miss", () => Stamp("miss", GameTexts.Get("Stamp_Miss"), new Color32(170, 190, 220), new Color32(30, 40, 64), 110));
        t.Register(f + "tansaku", () => Stamp("tansaku", GameTexts.Get("Mode_Tansaku"), Cream, new Color32(47, 74, 106), 88));
        t.Register(f + "suiri", () => Stamp("suiri", GameTexts.Get("Mode_Suiri"), Cream, Wine, 88));
        t.Register(f + "excellent", () => Stamp("excellent", GameTexts.Get("Stamp_Excellent"), Brass, new Color32(60, 36, 20), 96));
        t.Register(f + "FadeOnly", FadeOnly);
        t.Register(EffectManager.KokandoTemplate, Kokando);
    }

    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform!.SizeDelta = new Vector2(1136, 640);
        return root;
    }

    private static SceneObject Flash(string name, Color color, int flashes)
    {
        var root = Root(name);
        var image = root.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var flash = root.AddComponent<FlashFade>();
        flash.FadeSeconds = 0.3f;
        flash.Flashes = flashes;
        return root;
    }

    /// <summary>
    /// The band's height follows the letter size: size 150 gives a band 210 high and a label box
    /// 300 high, so the glyphs have room beyond the band. The band colour keeps its hue but is set
    /// to alpha 0.82.
    /// </summary>
    private static SceneObject Stamp(string name, string text, Color ink, Color band, int size)
    {
        var root = Root(name);
        var plate = UiBuilder.Panel(root, "band", new Vector2(0, 60), new Vector2(1136, size + 60), band with { A = 0.82f });
        var label = UiBuilder.Label(plate, "text", text, Vector2.Zero, new Vector2(1100, size * 2), size, ink);
        label.Outline = true;
        root.AddComponent<FlashFade>().PopFrom = 1.4f;
        return root;
    }

    private static SceneObject FadeOnly()
    {
        var root = new SceneObject("FadeOnly", rect: true);
        var rt = root.RectTransform!;
        // Anchors at opposite corners with a zero SizeDelta make the rectangle take its parent's
        // size, unlike the fixed 1136 × 640 of Root.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var image = root.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 1);
        image.RaycastTarget = false;
        return root;
    }

    private static SceneObject Kokando()
    {
        var frame = new SceneObject("kokando", rect: true);
        frame.RectTransform!.SizeDelta = new Vector2(300, 300);
        frame.AddComponent<Image>().Color = new Color(0.06f, 0.05f, 0.1f, 0.8f);
        UiBuilder.Label(frame, "title", GameTexts.Get("Kokando_Up"), new Vector2(0, 118), new Vector2(280, 40), 26, Brass).Outline = true;
        // Both hearts share one place and size; "hart" is created second, so it draws over
        // "hartback" and covers it as it fills.
        var back = UiBuilder.Panel(frame, "hartback", new Vector2(0, -10), new Vector2(180, 180), new Color32(60, 30, 40));
        var heart = UiBuilder.Panel(frame, "hart", new Vector2(0, -10), new Vector2(180, 180), new Color32(214, 72, 96)).GetComponent<Image>()!;
        var picture = EngineLoop.Current.UI.Pictures.LoadTexture("Emoji/emoji_heart");
        if (picture is not null)
        {
            // With the picture loaded, the back keeps its dark tint over the sprite while the
            // front turns white, which shows the picture in its own colours. Without it, both stay
            // plain coloured panels.
            var sprite = Corvelle.Engine.Media.Sprite.Whole("emoji_heart", picture);
            back.GetComponent<Image>()!.Sprite = sprite;
            heart.Sprite = sprite;
            heart.Color = Color.White;
        }
        heart.Type = ImageType.Filled;
        heart.FillMethod = FillMethod.Vertical;
        // The gauge starts empty, and the "max" label below starts inactive, so a new gauge shows
        // neither progress nor the full mark.
        heart.FillAmount = 0;
        var max = UiBuilder.Label(frame, "max", GameTexts.Get("Kokando_Max"), new Vector2(0, -126), new Vector2(200, 44), 34, Brass);
        max.Outline = true;
        max.SceneObject.SetActive(false);
        return frame;
    }
}
