/*
 * Builds the game scene's still overlay, camera effects, fade covers and viewpoint arrows in code.
 * The four public methods do not call one another; each hangs its parts on the object it is given.
 * The managers it adds receive direct references to their parts, so a new part must be assigned
 * here as well as built. Stills, effects and arrows start hidden or disabled, while a cover starts
 * active.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The still overlay's holders and the viewpoint arrows of the game scene.</summary>
public static class SceneryTemplate
{
    public static StillManager BuildStillOverlay(SceneObject overlay, SpriteAtlas? ui)
    {
        // Block is a sibling of StillMain, not a child, so the dimming and the pictures can be
        // shown or hidden independently.
        var block = UiBuilder.Stretched(overlay, "Block");
        var dim = block.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.06f, 0.12f, 0.55f);
        block.SetActive(false);
        var main = UiBuilder.Stretched(overlay, "StillMain");
        var bass = UiBuilder.Stretched(main, "Bass");
        var still = overlay.AddComponent<StillManager>();
        still.img1Bass = Layer(bass, "Img1");
        still.img2 = Layer(bass, "Img2");
        still.img3 = Layer(bass, "Img3");
        var frame = UiBuilder.Panel(bass, "ImgItemWaku", new Vector2(0, 60), new Vector2(360, 360), new Color(0.96f, 0.92f, 0.84f, 1f));
        // When the atlas is null or lacks the sprite, the plain cream panel stays. With the
        // sprite, the colour turns white so that the cream does not tint the art.
        if (ui?.GetSprite("popup_frame") is { } sprite)
        {
            var image = frame.GetComponent<Image>()!;
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            image.Color = Color.White;
        }
        var item = UiBuilder.Panel(frame, "img", Vector2.Zero, new Vector2(256, 256), Color.White);
        still.imgItem = item.GetComponent<Image>();
        still.imgItem!.PreserveAspect = true;
        frame.SetActive(false);
        // The inner holders are hidden as well as StillMain, so a picture appears only when both
        // its own holder and StillMain are active.
        main.SetActive(false);
        return still;
    }

    /// <summary>The camera effects the script's words drive: blur, sepia for flashbacks, vignette.</summary>
    public static void BuildCameraEffects(Camera camera)
    {
        var o = camera.SceneObject;
        // A blur already on the camera is reused, but sepia, vignette and the manager are added on
        // each call, so call this once per camera.
        var blur = o.GetComponent<BlurEffect>() ?? o.AddComponent<BlurEffect>();
        var sepia = o.AddComponent<SepiaEffect>();
        var vignette = o.AddComponent<VignetteEffect>();
        blur.Enabled = sepia.Enabled = vignette.Enabled = false;
        vignette.Intensity = 0;
        var manager = o.AddComponent<ImagEffectManager>();
        manager.BlurOp = blur;
        manager.SepiaTo = sepia;
        manager.VACATo = vignette;
    }

    /// <summary>A cover layer of the effect words: clear until a word covers it.</summary>
    public static FadeMng BuildCover(SceneObject parent, string name)
    {
        var cover = UiBuilder.Stretched(parent, name);
        var image = cover.AddComponent<FadeImage>();
        image.RaycastTarget = false;
        var fade = cover.AddComponent<FadeMng>();
        fade.C_fI = image;
        // Select keeps the order of MaskTexturePaths, so a mask's number is its position in that
        // list; the array must be filled before mask 0 is chosen below.
        fade.MaskTexture = Framework.Scenes.InitAppScene.MaskTexturePaths.Select(parent.Engine.UI.Pictures.LoadTexture).ToArray();
        fade.UpdateMaskTexture(0);
        return fade;
    }

    /// <summary>The two arrows that switch between the ends of a corridor or a warehouse.</summary>
    public static void BuildArrows(SceneObject arrows, SpriteAtlas? ui)
    {
        foreach (var (side, x, label) in (ReadOnlySpan<(string, float, string)>)[("left", -500f, "◀"), ("right", 500f, "▶")])
        {
            var arrow = UiBuilder.Panel(arrows, side, new Vector2(x, 40), new Vector2(72, 96), new Color(0.06f, 0.05f, 0.1f, 0.72f), takesTaps: true);
            // Unlike the still frame, the sprite keeps the panel's dark, partly clear colour as
            // its tint.
            if (ui?.GetSprite("menu_frame") is { } frame)
            {
                var image = arrow.GetComponent<Image>()!;
                image.Sprite = frame;
                image.Type = ImageType.Sliced;
            }
            arrow.AddComponent<Button>();
            UiBuilder.Label(arrow, "label", label, Vector2.Zero, new Vector2(72, 96), 34, GameSceneTemplate.Gold);
            arrow.SetActive(false);
        }
    }

    /// <summary>
    /// Adds a hidden picture holder stretched over the given parent and returns its Image for the
    /// still manager to keep. It takes no taps, so a full-size still does not block what lies under
    /// it.
    /// </summary>
    private static Image Layer(SceneObject bass, string name)
    {
        var o = UiBuilder.Stretched(bass, name);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }
}
