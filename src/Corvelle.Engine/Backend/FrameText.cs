using System.Globalization;
using System.Numerics;
using System.Text;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Backend;

/// <summary>
/// A frame as short lines of text, so a test can state the frame it expects. Places are canvas
/// bounds "x,y wxh" (y up), rounded to a hundredth:
/// <code>
/// camera CameraMain depth 0
///   behind Hero 500,300 64x64 chara.png
///   canvas World
///     image Backdrop 0,0 1136x640
///   blur 1.5 +0 x2 /2
/// overlay
///   canvas Canvas
///     image Icon 518,270 100x100 clip 518,270 50x100 material UI/Cut Out
/// </code>
/// </summary>
public static class FrameText
{
    public static string Of(in Frame frame)
    {
        var sb = new StringBuilder();
        foreach (ref readonly var pass in frame.Passes)
        {
            sb.Append(pass.IsOverlay ? "overlay" : $"camera {pass.Name} depth {N(pass.Depth)}").Append('\n');
            foreach (ref readonly var q in frame.Behind(pass)) Quad(sb, "behind", q);
            foreach (ref readonly var layer in frame.Layers(pass))
            {
                sb.Append("  canvas ").Append(layer.Canvas.SceneObject.Name).Append('\n');
                foreach (ref readonly var item in frame.Items(layer)) Item(sb, item);
            }
            foreach (ref readonly var q in frame.InFront(pass)) Quad(sb, "in front", q);
            foreach (ref readonly var e in frame.Effects(pass)) Effect(sb, e);
        }
        return sb.ToString();
    }

    private static void Item(StringBuilder sb, in DrawItem item)
    {
        string kind = item.Graphic switch { UI.Image => "image", UI.Text => "text", _ => "graphic" };
        var bounds = Bounds(item.ToCanvasPoint(item.LocalRect.Min), item.ToCanvasPoint(new Vector2(item.LocalRect.XMax, item.LocalRect.Y)),
            item.ToCanvasPoint(item.LocalRect.Max), item.ToCanvasPoint(new Vector2(item.LocalRect.X, item.LocalRect.YMax)));
        sb.Append("    ").Append(kind).Append(' ').Append(item.Graphic.SceneObject.Name).Append(' ').Append(R(bounds));
        if (item.Clipped) sb.Append(" clip ").Append(R(item.Clip));
        if (!ReferenceEquals(item.Material.Shader, Material.DefaultUI.Shader)) sb.Append(" material ").Append(item.Material.Shader.Name);
        sb.Append('\n');
    }

    private static void Quad(StringBuilder sb, string where, in WorldQuad q)
    {
        sb.Append("  ").Append(where).Append(' ').Append(q.Name).Append(' ')
            .Append(R(Bounds(q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight)))
            .Append(' ').Append(q.Texture is null ? "flat" : q.Texture.Name).Append('\n');
    }

    private static void Effect(StringBuilder sb, in EffectPass e)
    {
        sb.Append("  ").Append(e.Kind switch
        {
            EffectKind.Blur => $"blur {N(e.Amount)} +{N(e.Growth)} x{e.Iterations} /{1 << e.Downsample}",
            EffectKind.Sepia => $"sepia {N(e.Amount)}",
            _ => $"vignette {N(e.Amount)} aberration {N(e.Aberration)}",
        }).Append('\n');
    }

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    private static string R(Rect r) => $"{N(r.X)},{N(r.Y)} {N(r.Width)}x{N(r.Height)}";

    // adding zero turns a rounded -0 into 0
    private static string N(float v) => (MathF.Round(v, 2) + 0f).ToString("0.##", CultureInfo.InvariantCulture);
}
