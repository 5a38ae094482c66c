using System.Numerics;
using System.Runtime.InteropServices;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;
using Corvelle.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Replays the engine's frame back to front. Pass by pass: the world quads behind the camera's
/// canvases, its canvases, the quads in front of them, then its image effects over all of that;
/// the overlay pass comes last. Canvas coordinates have y up; raylib's have y down, so every point
/// is flipped on the way. A frame without effects is drawn straight into the window, scaled into
/// its letterbox (a canvas-sized texture blended and then blitted costs more pixels than the
/// window has); one with effects is drawn into the canvas's render texture, which the effects read.
/// A frame whose signature equals the last one's is not redrawn; in one that is, the leading UI
/// items that did not change (a still backdrop under a pulsing button) are copied from a cached
/// picture of them when <see cref="StillLayerPlan"/> finds it pays. When <see cref="Changed"/> is
/// true the window's drawing is left open for the caller to end.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly RColor Background = new(24, 22, 30, 255);
    private readonly TextureCache textures = new();
    private readonly GlyphAtlases fonts = new();
    private readonly List<int> codepoints = new();
    private readonly List<int> sizes = new();
    private readonly Shaders shaders = new();
    private readonly EffectChain effects;
    private readonly WorldDrawer world;
    private readonly ImageDrawer images;
    private readonly MaterialDrawing materials;
    private readonly StillLayerPlan still = new();
    private int[] fingerprints = new int[64];
    private float[] areas = new float[64];
    private RenderTexture2D stillPicture;
    private long lastSignature = long.MinValue;
    private Frame last;
    private bool drewLast;
    private bool targetCurrent;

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

    /// <summary>Whether the last call to <see cref="Draw"/> changed the picture (and began the window's drawing).</summary>
    public bool Changed { get; private set; }

    public int GlyphPagesBuilt => fonts.Builds;

    /// <summary>How many times the still leading items were drawn into their cached picture (for measurements).</summary>
    public int StillPictureBuilds => still.Builds;

    /// <summary>Where the canvas sits in the window.</summary>
    public Letterbox Letterbox { get; set; } = Letterbox.Fit(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight),
        new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    /// <summary>Draws the next frame even if it looks like the last (the window changed under it).</summary>
    public void Invalidate() => lastSignature = long.MinValue;

    public void Draw(in Frame frame)
    {
        Changed = frame.Signature != lastSignature;
        if (!Changed) return;
        lastSignature = frame.Signature;
        last = frame;
        drewLast = true;

        if (HasEffects(frame))
        {
            DrawIntoTarget(frame);
            RL.BeginDrawing();
            RL.ClearBackground(RColor.Black);
            var (x, y, w, h) = Letterbox.Target;
            RL.DrawTexturePro(Target.Texture, new Rectangle(0, 0, Canvas.ReferenceWidth, -Canvas.ReferenceHeight),
                new Rectangle(x, y, w, h), Vector2.Zero, 0, RColor.White);
            EndFrame();
            return;
        }
        targetCurrent = false;
        var box = Letterbox;
        int covered = PlanStillPicture(frame, out bool build);
        if (build)
        {
            RL.BeginTextureMode(stillPicture);
            RL.ClearBackground(Background);
            DrawInWindowView(frame, box, first: 0, count: covered);
            RL.EndTextureMode();
        }
        RL.BeginDrawing();
        if (covered > 0) CopyStillPicture();
        else RL.ClearBackground(Background);
        DrawInWindowView(frame, box, first: covered, count: int.MaxValue);
        DrawBars(box);
        EndFrame();
    }

    /// <summary>The frame's items from <paramref name="first"/> on (at most <paramref name="count"/> of them), scaled into the letterbox as the window shows them.</summary>
    private void DrawInWindowView(in Frame frame, Letterbox box, int first, int count)
    {
        view = new View(box.Offset.X, box.Offset.Y, box.Scale, RL.GetScreenHeight());
        materials.FragmentView = view.FragmentView;
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        try
        {
            BeginCanvasBlend();
            DrawPasses(frame, intoTarget: false, first, count);
            RL.EndBlendMode();
        }
        finally
        {
            Rlgl.PopMatrix();
            view = View.Canvas;
            materials.FragmentView = view.FragmentView;
        }
    }

    /// <summary>
    /// Fingerprints the UI items drawn before any world quad and asks the plan how many of them
    /// the cached picture stands for; a window of another size starts the picture afresh. The
    /// picture's texture is only made once a screen needs it.
    /// </summary>
    private int PlanStillPicture(in Frame frame, out bool build)
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (stillPicture.Id != 0 && (stillPicture.Texture.Width != sw || stillPicture.Texture.Height != sh))
        {
            RL.UnloadRenderTexture(stillPicture);
            stillPicture = default;
            still.Reset();
        }
        int n = 0;
        const float window = Canvas.ReferenceWidth * Canvas.ReferenceHeight;
        foreach (ref readonly var pass in frame.Passes)
        {
            if (!frame.Behind(pass).IsEmpty) break;
            foreach (ref readonly var layer in frame.Layers(pass))
            {
                foreach (ref readonly var item in frame.Items(layer))
                {
                    if (n == fingerprints.Length)
                    {
                        Array.Resize(ref fingerprints, n * 2);
                        Array.Resize(ref areas, n * 2);
                    }
                    fingerprints[n] = Fingerprint(item);
                    areas[n] = PaintedArea(item) / window;
                    n++;
                }
            }
            if (!frame.InFront(pass).IsEmpty) break;
        }
        int covered = still.Plan(fingerprints.AsSpan(0, n), areas.AsSpan(0, n), out build);
        if (build && stillPicture.Id == 0) stillPicture = RL.LoadRenderTexture(sw, sh);
        return covered;
    }

    private static int Fingerprint(in DrawItem item)
    {
        var h = new HashCode();
        item.AddTo(ref h);
        return h.ToHashCode();
    }

    /// <summary>Canvas pixels an item paints, roughly: its rect's area as placed, no more than its clip's.</summary>
    private static float PaintedArea(in DrawItem item)
    {
        if (item.Color.A <= 0 && item.Text is null) return 0;
        var m = item.ToCanvas;
        float area = MathF.Abs(item.LocalRect.Width * item.LocalRect.Height * (m.M11 * m.M22 - m.M12 * m.M21));
        return item.Clipped ? MathF.Min(area, item.Clip.Width * item.Clip.Height) : area;
    }

    /// <summary>The cached picture over the whole window, as it is: it is opaque, so no blending.</summary>
    private void CopyStillPicture()
    {
        int w = stillPicture.Texture.Width, h = stillPicture.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(stillPicture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EndFrame()
    {
        double now = RL.GetTime();
        textures.EndFrame(now);
        fonts.EndFrame(now);
    }

    /// <summary>Bytes of the pictures' textures held now (for measurements).</summary>
    public long TextureBytes => textures.Bytes;

    private static bool HasEffects(in Frame frame)
    {
        foreach (ref readonly var pass in frame.Passes)
            if (!frame.Effects(pass).IsEmpty) return true;
        return false;
    }

    /// <summary>What lies outside the canvas (a sprite off its edge) is hidden under the bars, as the render texture cut it off.</summary>
    private static void DrawBars(Letterbox box)
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        var (x, y, w, h) = box.Target;
        int left = (int)MathF.Floor(x), top = (int)MathF.Floor(y);
        int right = (int)MathF.Ceiling(x + w), bottom = (int)MathF.Ceiling(y + h);
        if (left > 0) RL.DrawRectangle(0, 0, left, sh, RColor.Black);
        if (right < sw) RL.DrawRectangle(right, 0, sw - right, sh, RColor.Black);
        if (top > 0) RL.DrawRectangle(0, 0, sw, top, RColor.Black);
        if (bottom < sh) RL.DrawRectangle(0, bottom, sw, sh - bottom, RColor.Black);
    }

    private void DrawIntoTarget(in Frame frame)
    {
        targetCurrent = true;
        view = View.Canvas;
        materials.FragmentView = view.FragmentView;
        RL.BeginTextureMode(Target);
        RL.ClearBackground(Background);
        BeginCanvasBlend();
        DrawPasses(frame, intoTarget: true, 0, int.MaxValue);
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>The passes, drawing the UI items from the <paramref name="first"/>th on, at most <paramref name="count"/>; the cached leading items come before any world quad.</summary>
    private void DrawPasses(in Frame frame, bool intoTarget, int first, int count)
    {
        int index = 0, end = count == int.MaxValue ? int.MaxValue : first + count;
        foreach (ref readonly var pass in frame.Passes)
        {
            if (index >= end) return;
            world.Draw(frame.Behind(pass));
            foreach (ref readonly var layer in frame.Layers(pass))
            {
                foreach (ref readonly var item in frame.Items(layer))
                {
                    if (index >= first && index < end) DrawItem(item);
                    index++;
                }
            }
            if (index >= end) return;
            world.Draw(frame.InFront(pass));
            var passes = frame.Effects(pass);
            if (passes.IsEmpty || !intoTarget) continue;
            RL.EndBlendMode();
            RL.EndTextureMode();
            effects.Apply(passes, Target);
            RL.BeginTextureMode(Target);
            BeginCanvasBlend();
        }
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
            view.Scissor((int)MathF.Floor(c.X), top, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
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
        var face = text.Face;
        EnsureGlyphs(text, glyphs, face, scale);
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

    /// <summary>
    /// The text's characters and those it is about to show (a typed line's rest) go into the
    /// atlases together, once per pixel size, so a line typing out adds none one at a time.
    /// </summary>
    private void EnsureGlyphs(UI.Text text, IReadOnlyList<GlyphQuad> glyphs, Text.FontFace face, float scale)
    {
        codepoints.Clear();
        sizes.Clear();
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            codepoints.Add(g.Codepoint);
            int size = Placement.GlyphPixelSize(g.Size, scale);
            if (size >= 1 && !sizes.Contains(size)) sizes.Add(size);
        }
        var upcoming = text.Upcoming;
        for (int i = 0; i < upcoming.Length; i++)
        {
            int cp = upcoming[i];
            if (char.IsHighSurrogate(upcoming[i]) && i + 1 < upcoming.Length) cp = char.ConvertToUtf32(upcoming[i], upcoming[++i]);
            codepoints.Add(cp);
        }
        foreach (var size in sizes) fonts.Ensure(face, size, CollectionsMarshal.AsSpan(codepoints));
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
            var font = fonts.Get(face, size, g.Codepoint);
            var topLeft = Placement.ToTarget(item.ToCanvasPoint(new Vector2(g.Cell.X, g.Cell.YMax) + offset));
            var c = flat ? color : g.Color is { } rich ? rich * item.Modulate : color;
            var rc = RaylibDraw.ToRl(c);
            RL.DrawTextCodepoint(font, g.Codepoint, topLeft, size, rc);
            if (g.Bold) RL.DrawTextCodepoint(font, g.Codepoint, topLeft + new Vector2(0.7f * scale, 0), size, rc);
        }
    }

    /// <summary>The canvas as the last frame drew it (drawn into the render texture again when it went to the window).</summary>
    public bool SaveScreenshot(string path)
    {
        if (!targetCurrent && drewLast) DrawIntoTarget(last);
        var img = RL.LoadImageFromTexture(Target.Texture);
        RL.ImageFlipVertical(ref img);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    /// <summary>
    /// How canvas pixels land where they are drawn: in the render texture one to one, in the
    /// window offset and scaled. Scissor rects go through it; so does gl_FragCoord, which the mask
    /// programs turn back into canvas units.
    /// </summary>
    private readonly record struct View(float X, float Y, float Scale, float ScreenHeight)
    {
        public static readonly View Canvas = new(0, 0, 1, UI.Canvas.ReferenceHeight);

        /// <summary>Window pixel (y up from the bottom) to canvas unit: (p - xy) / z.</summary>
        public Vector3 FragmentView => new(X, ScreenHeight - Y - UI.Canvas.ReferenceHeight * Scale, Scale);

        public void Scissor(int x, int top, int width, int height)
        {
            if (Scale == 1 && X == 0 && Y == 0)
            {
                RL.BeginScissorMode(x, top, width, height);
                return;
            }
            int left = (int)MathF.Floor(X + x * Scale), up = (int)MathF.Floor(Y + top * Scale);
            RL.BeginScissorMode(left, up, (int)MathF.Ceiling(X + (x + width) * Scale) - left,
                (int)MathF.Ceiling(Y + (top + height) * Scale) - up);
        }
    }

    private View view = View.Canvas;

    public void Dispose()
    {
        effects.Dispose();
        shaders.Dispose();
        textures.Dispose();
        fonts.Dispose();
        if (stillPicture.Id != 0) RL.UnloadRenderTexture(stillPicture);
        RL.UnloadRenderTexture(Target);
    }
}
