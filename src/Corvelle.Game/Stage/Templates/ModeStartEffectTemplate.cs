/*
 * Builds the effect that announces a mode: a band with a mark and captions, and a set of line
 * pieces over it. Build compares the mode with "suiri", and any other string gets the tansaku
 * colours, mark and texts. The band starts with no height, and FadeIn makes the mark and main
 * caption clear and creates their delayed tweens during the build. The startSuiriEffectManager is
 * added to the root last, when the named children exist, and is what the caller gets back.
 */
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The effect templates "Effect/suiri" and "Effect/tansaku": the band with its caption and the two edge lines.</summary>
public static class ModeStartEffectTemplate
{
    /// <summary>
    /// Kept as the height of the invisible "base" child, because the band itself is created with a
    /// height of 0.
    /// </summary>
    public const float ReferenceHeight = 216f;
    public const string FaceAtlas = "Effect/marks";

    /// <summary>The band's picture and caption come in as it opens (0.4 s after the start) and go back out as it closes.</summary>
    public const float FadeDelay = 0.4f;

    /// <summary>
    /// Added to FadeDelay, this makes the mark and caption fully visible 0.7 seconds after their
    /// tweens start.
    /// </summary>
    public const float FadeTime = 0.3f;

    public static startSuiriEffectManager Build(SceneObject parent, string mode)
    {
        bool suiri = mode == "suiri";
        var root = UiBuilder.Stretched(parent, mode);
        var band = UiBuilder.Panel(root, "hontai", Vector2.Zero, new Vector2(startSuiriEffectManager.BandWidth, 0),
            suiri ? new Color32(70, 14, 24, 235) : new Color32(16, 40, 52, 235));
        // Clear and closed to raycasts, so it only carries a size and neither shows nor blocks
        // presses.
        var reference = UiBuilder.Panel(band, "base", Vector2.Zero, new Vector2(10, ReferenceHeight), new Color(0, 0, 0, 0));
        reference.GetComponent<Image>()!.RaycastTarget = false;
        var face = UiBuilder.Panel(band, "face", new Vector2(-330, 0), new Vector2(140, 140), new Color(0, 0, 0, 0));
        // A missing atlas or mark skips the block instead of throwing, so the rest of the effect
        // is still built.
        if (parent.Engine.UI.Pictures.LoadAtlas(FaceAtlas) is { } marks && marks.TryGet(suiri ? "hatena" : "kira", out var mark))
        {
            var faceImage = face.GetComponent<Image>()!;
            faceImage.Sprite = mark;
            faceImage.Color = Color.White;
        }
        var caption = UiBuilder.Label(band, "moji", GameTexts.Get(suiri ? "Mode_Suiri" : "Mode_Tansaku"), new Vector2(0, 8), new Vector2(700, 110), 72, GameSceneTemplate.Ink);
        caption.Outline = true;
        // Must follow the choice of sprite and colour above: FadeIn replaces only the alpha, so
        // the white set for the mark is kept and comes back as it fades in.
        FadeIn(face);
        FadeIn(caption.SceneObject);
        UiBuilder.Label(band, "sub", GameTexts.Get(suiri ? "Mode_SuiriSub" : "Mode_TansakuSub"), new Vector2(0, -64), new Vector2(500, 36), 24, GameSceneTemplate.Gold);
        var lines = UiBuilder.Stretched(root, "line");
        UiBuilder.Panel(lines, "topline", Vector2.Zero, new Vector2(startSuiriEffectManager.BandWidth, 4), GameSceneTemplate.Gold);
        UiBuilder.Panel(lines, "buttomline", Vector2.Zero, new Vector2(startSuiriEffectManager.BandWidth, 4), GameSceneTemplate.Gold);
        UiBuilder.Panel(lines, "Pen", new Vector2(-560, 0), new Vector2(24, 24), GameSceneTemplate.Gold);
        UiBuilder.Panel(lines, "flashStart", new Vector2(-560, 0), new Vector2(60, 60), new Color(1, 1, 1, 0.6f));
        // Mirrors flashStart at the other end, 560 to the right of the centre, and starts hidden,
        // while the pen and the first flash begin together at -560.
        UiBuilder.Panel(lines, "flashEnd", new Vector2(560, 0), new Vector2(60, 60), new Color(1, 1, 1, 0.6f)).SetActive(false);
        var effect = root.AddComponent<startSuiriEffectManager>();
        effect.Mode = mode;
        return effect;
    }

    /// <summary>
    /// Sets the alpha to 0 at once, so that the part is not seen during the delay, then animates it
    /// to 1. The part must carry a Graphic. The shared Id lets these fades be addressed as a group,
    /// and CreateTween comes last so that it works from the finished settings.
    /// </summary>
    private static void FadeIn(SceneObject part)
    {
        var graphic = part.GetComponent<Graphic>()!;
        graphic.Color = graphic.Color with { A = 0f };
        var fade = part.AddComponent<TweenAnimation>();
        fade.Type = TweenAnimationType.Fade;
        fade.EndFloat = 1f;
        fade.Duration = FadeTime;
        fade.Delay = FadeDelay;
        fade.Id = startSuiriEffectManager.FadeId;
        fade.CreateTween();
    }
}
