using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Raylib_cs;
using Image = Corvelle.Engine.UI.Image;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Replays the engine's draw list into a render texture of the canvas's size, back to front.
/// Camera by camera (by depth): its sprites and particles, its canvases, the renderers queued in
/// front of the UI, then its image effects over all of that; the overlay canvases come last.
/// Canvas coordinates have y up; raylib's have y down, so every point is flipped on the way.
/// When a frame would draw exactly what the previous one drew, nothing is redrawn.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly RColor Background = new(24, 22, 30, 255);
    private readonly TextureCache textures = new();
    private readonly GlyphAtlases fonts = new();
    private readonly List<int> codepoints = new();
    private readonly List<Camera> cameras = new();
    private readonly Shaders shaders = new();
    private readonly EffectChain effects;
    private readonly WorldDrawer world;
    private readonly MaterialDrawing materials;
    private long lastSignature = long.MinValue;

    public RaylibRenderer()
    {
        Target = RL.LoadRenderTexture((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        RL.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        effects = new EffectChain(shaders);
        world = new WorldDrawer(textures);
        materials = new MaterialDrawing(shaders, textures);
    }

    public RenderTexture2D Target { get; }

    /// <summary>Whether the last call to <see cref="Draw"/> changed the picture.</summary>
    public bool Changed { get; private set; }

    public void Draw(EngineLoop engine)
    {
        var list = engine.UI.DrawList;
        world.Collect(engine.Media);
        CollectCameras(engine, list);
        long signature = FrameSignature.Of(list, cameras, world.Renderers);
        Changed = signature != lastSignature;
        if (!Changed) return;
        lastSignature = signature;

        RL.BeginTextureMode(Target);
        RL.ClearBackground(Background);
        BeginCanvasBlend();
        foreach (var camera in cameras)
        {
            world.Draw(camera, inFrontOfUi: false);
            foreach (ref readonly var layer in list.Layers)
                if (ReferenceEquals(layer.Camera, camera)) DrawLayer(list, layer);
            world.Draw(camera, inFrontOfUi: true);
            if (!EffectChain.HasEffects(camera)) continue;
            RL.EndBlendMode();
            RL.EndTextureMode();
            effects.Apply(camera, Target);
            RL.BeginTextureMode(Target);
            BeginCanvasBlend();
        }
        foreach (ref readonly var layer in list.Layers)
            if (layer.Camera is null) DrawLayer(list, layer);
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

    /// <summary>The cameras this frame draws through, by depth: those of the canvases and effects, and every camera when sprites or particles exist.</summary>
    private void CollectCameras(EngineLoop engine, DrawList list)
    {
        cameras.Clear();
        foreach (ref readonly var layer in list.Layers)
            if (layer.Camera is { } c && !cameras.Contains(c)) cameras.Add(c);
        foreach (var e in engine.Media.Effects)
            if (e.Camera is { IsActiveAndEnabled: true } c && !cameras.Contains(c)) cameras.Add(c);
        if (world.Renderers.Count > 0)
            foreach (var c in engine.FindComponents<Camera>())
                if (c.IsActiveAndEnabled && !cameras.Contains(c)) cameras.Add(c);
        cameras.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CreationIndex.CompareTo(b.CreationIndex));
    }

    private void DrawLayer(DrawList list, in DrawLayer layer)
    {
        foreach (ref readonly var item in list.ItemsOf(layer))
            DrawItem(item);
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
        var material = item.Graphic.MaterialForRendering;
        switch (materials.Begin(item, material))
        {
            case MaterialDrawing.Kind.Drawn:
                break;
            case MaterialDrawing.Kind.CutOut:
                Span<Rect> bands = stackalloc Rect[4];
                int n = CutOutHole.Bands(item.LocalRect, material, bands);
                for (int i = 0; i < n; i++) DrawQuad(item, bands[i], ToRl(item.Color));
                break;
            default:
                if (item.Image is { } image) DrawImage(item, image);
                else if (item.Text is { } text) DrawText(item, text);
                else DrawQuad(item, item.LocalRect, ToRl(item.Color));
                break;
        }
        materials.End();
        if (item.Clipped) RL.EndScissorMode();
    }

    private void DrawImage(in DrawItem item, Image image)
    {
        var sprite = image.Sprite;
        var color = ToRl(item.Color);
        if (sprite is null)
        {
            DrawQuad(item, image.DrawnRect, color);
            return;
        }
        if (sprite.IsPlaceholder || sprite.Texture.File is null || textures.Get(sprite.Texture.File) is not { } tex)
        {
            DrawPlaceholder(item, sprite.Name);
            return;
        }
        var src = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        var (dest, rotation) = Placement(item, image.DrawnRect);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                var b = sprite.Border;
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)b.X,
                    Bottom = (int)b.Y,
                    Right = (int)b.Z,
                    Top = (int)b.W,
                    Layout = NPatchLayout.NinePatch,
                };
                RL.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, rotation, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(item, image, tex, src, color);
                break;
            case ImageType.Filled:
                RL.DrawTexturePro(tex, FilledSource(image, src), dest, Vector2.Zero, rotation, color);
                break;
            default:
                RL.DrawTexturePro(tex, src, dest, Vector2.Zero, rotation, color);
                break;
        }
    }

    /// <summary>The part of the sprite a horizontal or vertical fill shows.</summary>
    private static Rectangle FilledSource(Image image, Rectangle src)
    {
        float f = image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == 1 => new Rectangle(src.X + src.Width * (1 - f), src.Y, src.Width * f, src.Height),
            FillMethod.Horizontal => new Rectangle(src.X, src.Y, src.Width * f, src.Height),
            // texture rows run downwards: a fill from the bottom keeps the lower rows
            FillMethod.Vertical when image.FillOrigin == 1 => new Rectangle(src.X, src.Y, src.Width, src.Height * f),
            FillMethod.Vertical => new Rectangle(src.X, src.Y + src.Height * (1 - f), src.Width, src.Height * f),
            _ => src,
        };
    }

    /// <summary>A clockwise wedge from the fill origin, as a fan of triangles cut to the rect.</summary>
    private static void DrawRadial(in DrawItem item, Image image, Texture2D tex, Rectangle src, RColor color)
    {
        var r = image.DrawnRect;
        float sweep = image.FillAmount * MathF.Tau;
        if (sweep <= 0) return;
        float start = image.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = image.FillClockwise ? -1 : 1;
        const int steps = 48;
        var centre = r.Center;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = EdgePoint(r, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, start + dir * sweep * i / steps);
            // counter-clockwise on screen for the default cull order
            var (a, b) = dir < 0 ? (next, prev) : (prev, next);
            Vertex(item, r, tex, src, centre);
            Vertex(item, r, tex, src, a);
            Vertex(item, r, tex, src, b);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in DrawItem item, Rect r, Texture2D tex, Rectangle src, Vector2 local)
    {
        float u = (src.X + src.Width * (local.X - r.X) / r.Width) / tex.Width;
        float v = (src.Y + src.Height * (1 - (local.Y - r.Y) / r.Height)) / tex.Height;
        var p = ToDesign(item.ToCanvasPoint(local));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = r.Size / 2;
        float tx = d.X != 0 ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = d.Y != 0 ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return r.Center + d * MathF.Min(tx, ty);
    }

    private void DrawPlaceholder(in DrawItem item, string name)
    {
        var tint = item.Color;
        DrawQuad(item, item.LocalRect, ToRl(new UIColor(0.36f, 0.38f, 0.45f, 0.85f) * tint));
        var (dest, rotation) = Placement(item, item.LocalRect);
        if (rotation == 0)
        {
            RL.DrawRectangleLinesEx(dest, 2, ToRl(new UIColor(0.8f, 0.82f, 0.9f, 1) * tint));
            RL.DrawText(name, (int)dest.X + 6, (int)dest.Y + 6, 10, ToRl(new UIColor(0.95f, 0.95f, 1f, 1) * tint));
        }
    }

    private void DrawText(in DrawItem item, UI.Text text)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Count == 0) return;
        float scale = AxisScale(item.ToCanvas).Y;
        codepoints.Clear();
        foreach (var g in glyphs) codepoints.Add(g.Codepoint);
        var face = text.Face;
        var baseColor = item.Color;
        if (text.Shadow) DrawGlyphs(item, glyphs, face, scale, text.ShadowDistance, text.ShadowColor * item.Modulate, true);
        if (text.Outline)
        {
            var d = text.OutlineDistance;
            foreach (var o in new[] { d, new Vector2(-d.X, d.Y), new Vector2(d.X, -d.Y), -d })
                DrawGlyphs(item, glyphs, face, scale, o, text.OutlineColor * item.Modulate, true);
        }
        DrawGlyphs(item, glyphs, face, scale, Vector2.Zero, baseColor, false);
    }

    private void DrawGlyphs(in DrawItem item, IReadOnlyList<GlyphQuad> glyphs, Text.FontFace face, float scale, Vector2 offset,
        UIColor color, bool flat)
    {
        foreach (var g in glyphs)
        {
            if (g.Codepoint <= 32) continue;
            int size = Math.Max(1, (int)MathF.Round(g.Size * scale));
            var font = fonts.Get(face, size, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints));
            var topLeft = ToDesign(item.ToCanvasPoint(new Vector2(g.Cell.X, g.Cell.YMax) + offset));
            var c = flat ? color : g.Color is { } rich ? rich * item.Modulate : color;
            var rc = ToRl(c);
            RL.DrawTextCodepoint(font, g.Codepoint, topLeft, size, rc);
            if (g.Bold) RL.DrawTextCodepoint(font, g.Codepoint, topLeft + new Vector2(0.7f * scale, 0), size, rc);
        }
    }

    internal static void DrawQuad(in DrawItem item, Rect local, RColor color)
    {
        var (dest, rotation) = Placement(item, local);
        RL.DrawRectanglePro(dest, Vector2.Zero, rotation, color);
    }

    /// <summary>A local rect's top-left in raylib coordinates, its size, and its clockwise rotation in degrees.</summary>
    internal static (Rectangle dest, float rotation) Placement(in DrawItem item, Rect local)
    {
        var bl = item.ToCanvasPoint(local.Min);
        var br = item.ToCanvasPoint(new Vector2(local.XMax, local.Y));
        var tl = item.ToCanvasPoint(new Vector2(local.X, local.YMax));
        var xAxis = br - bl;
        var yAxis = tl - bl;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var p = ToDesign(tl);
        return (new Rectangle(p.X, p.Y, xAxis.Length(), yAxis.Length()), -angle);
    }

    private static Vector2 AxisScale(Matrix4x4 m) =>
        new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private static Vector2 ToDesign(Vector2 canvas) => new(canvas.X, Canvas.ReferenceHeight - canvas.Y);

    internal static RColor ToRl(UIColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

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
