using System.Numerics;
using System.Runtime.InteropServices;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;
using Corvelle.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Replays the engine's frame into a render texture of the canvas's size, back to front. Pass by
/// pass: the world quads behind the camera's canvases, its canvases, the quads in front of them,
/// then its image effects over all of that; the overlay pass comes last. Canvas coordinates have y
/// up; raylib's have y down, so every point is flipped on the way. A frame whose signature equals
/// the last one's is not redrawn.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly RColor Background = new(24, 22, 30, 255);
    private readonly TextureCache textures = new();
    private readonly GlyphAtlases fonts = new();
    private readonly List<int> codepoints = new();
    private readonly Shaders shaders = new();
    private readonly EffectChain effects;
    private readonly WorldDrawer world;
    private readonly ImageDrawer images;
    private readonly MaterialDrawing materials;
    private long lastSignature = long.MinValue;

    public RaylibRenderer()
    {
        Target = RL.LoadRenderTexture((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        RL.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        effects = new EffectChain(shaders);
        world = new WorldDrawer(textures);
        images = new ImageDrawer(textures);
        materials = new MaterialDrawing(shaders, textures);
    }

    public RenderTexture2D Target { get; }

    /// <summary>Whether the last call to <see cref="Draw"/> changed the picture.</summary>
    public bool Changed { get; private set; }

    public void Draw(in Frame frame)
    {
        Changed = frame.Signature != lastSignature;
        if (!Changed) return;
        lastSignature = frame.Signature;

        RL.BeginTextureMode(Target);
        RL.ClearBackground(Background);
        BeginCanvasBlend();
        foreach (ref readonly var pass in frame.Passes)
        {
            world.Draw(frame.Behind(pass));
            foreach (ref readonly var layer in frame.Layers(pass))
                foreach (ref readonly var item in frame.Items(layer))
                    DrawItem(item);
            world.Draw(frame.InFront(pass));
            var passes = frame.Effects(pass);
            if (passes.IsEmpty) continue;
            RL.EndBlendMode();
            RL.EndTextureMode();
            effects.Apply(passes, Target);
            RL.BeginTextureMode(Target);
            BeginCanvasBlend();
        }
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Ordinary alpha blending for colour, but alpha that only grows, so the canvas stays opaque
    /// where its background is and translucent UI is not darkened when the canvas is shown.
    /// </summary>
    private static void BeginCanvasBlend()
    {
        const int srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, one = 1, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawItem(in DrawItem item)
    {
        if (item.Color.A <= 0 && item.Text is null) return;
        if (item.Clipped)
        {
            var c = item.Clip;
            if (c.Width <= 0 || c.Height <= 0) return;
            // raylib takes the scissor's top-left corner with y down, as everything else it draws
            int top = (int)MathF.Floor(Canvas.ReferenceHeight - c.YMax);
            RL.BeginScissorMode((int)MathF.Floor(c.X), top, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        switch (materials.Begin(item, item.Material))
        {
            case MaterialDrawing.Kind.Drawn:
                break;
            case MaterialDrawing.Kind.CutOut:
                Span<Rect> bands = stackalloc Rect[4];
                int n = CutOutHole.Bands(item.LocalRect, item.Material, bands);
                for (int i = 0; i < n; i++) RaylibDraw.Quad(item, bands[i], RaylibDraw.ToRl(item.Color));
                break;
            default:
                if (item.Image is { } image) images.Draw(item, image);
                else if (item.Text is { } text) DrawText(item, text);
                else RaylibDraw.Quad(item, item.LocalRect, RaylibDraw.ToRl(item.Color));
                break;
        }
        materials.End();
        if (item.Clipped) RL.EndScissorMode();
    }

    private void DrawText(in DrawItem item, UI.Text text)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Count == 0) return;
        float scale = Placement.AxisScale(item.ToCanvas).Y;
        codepoints.Clear();
        foreach (var g in glyphs) codepoints.Add(g.Codepoint);
        var face = text.Face;
        if (text.Shadow) DrawGlyphs(item, glyphs, face, scale, text.ShadowDistance, item.EdgeColor(text.ShadowColor), true);
        if (text.Outline)
        {
            var d = text.OutlineDistance;
            ReadOnlySpan<Vector2> around = [d, new Vector2(-d.X, d.Y), new Vector2(d.X, -d.Y), -d];
            foreach (var o in around)
                DrawGlyphs(item, glyphs, face, scale, o, item.EdgeColor(text.OutlineColor), true);
        }
        DrawGlyphs(item, glyphs, face, scale, Vector2.Zero, item.Color, false);
    }

    private void DrawGlyphs(in DrawItem item, IReadOnlyList<GlyphQuad> glyphs, Text.FontFace face, float scale, Vector2 offset,
        UIColor color, bool flat)
    {
        // by index: an enumerator through the interface would allocate every drawn frame
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint <= 32) continue;
            // a text squashed flat (a panel tweened shut) leaves no pixel per glyph behind
            int size = Placement.GlyphPixelSize(g.Size, scale);
            if (size < 1) continue;
            var font = fonts.Get(face, size, CollectionsMarshal.AsSpan(codepoints));
            var topLeft = Placement.ToTarget(item.ToCanvasPoint(new Vector2(g.Cell.X, g.Cell.YMax) + offset));
            var c = flat ? color : g.Color is { } rich ? rich * item.Modulate : color;
            var rc = RaylibDraw.ToRl(c);
            RL.DrawTextCodepoint(font, g.Codepoint, topLeft, size, rc);
            if (g.Bold) RL.DrawTextCodepoint(font, g.Codepoint, topLeft + new Vector2(0.7f * scale, 0), size, rc);
        }
    }

    public bool SaveScreenshot(string path)
    {
        var img = RL.LoadImageFromTexture(Target.Texture);
        RL.ImageFlipVertical(ref img);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        effects.Dispose();
        shaders.Dispose();
        textures.Dispose();
        fonts.Dispose();
        RL.UnloadRenderTexture(Target);
    }
}
