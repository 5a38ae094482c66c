/*
 * Draws a UI image by choosing a path from its sprite and type: a flat tinted quad without a
 * sprite, a labelled panel when the texture cannot be had, otherwise a textured draw. Plain,
 * sliced and straight-filled images turn local rects into a corner, size and rotation through
 * Placement.Of and hand them to raylib. The radial path instead transforms its own triangle
 * corners and sends them to Rlgl. Nothing is kept between calls except the texture cache.
 */
using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;
using Corvelle.Engine.UI;
using Raylib_cs;
using Image = Corvelle.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>UI images: plain, sliced, filled and radially filled sprites, a flat rect without one, a placeholder for a missing picture.</summary>
internal sealed class ImageDrawer(TextureCache textures)
{
    public void Draw(in DrawItem item, Image image)
    {
        var sprite = image.Sprite;
        var color = RaylibDraw.ToRl(item.Color);
        if (sprite is null)
        {
            RaylibDraw.Quad(item, image.DrawnRect, color);
            return;
        }
        // The cache is asked only once a file is known; a null answer from it also leads to the
        // placeholder.
        if (sprite.IsPlaceholder || sprite.Texture.File is null || textures.Get(sprite.Texture.File) is not { } tex)
        {
            DrawPlaceholder(item, sprite.Name);
            return;
        }
        var src = sprite.Rect;
        var p = Placement.Of(item.ToCanvas, image.DrawnRect);
        switch (image.Type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // stretched whole.
            case ImageType.Sliced when sprite.HasBorder:
                DrawSliced(item, tex, image.DrawnRect, src, sprite.Border, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(item, image, tex, src, color);
                break;
            case ImageType.Filled:
                // Only the source rect is narrowed here; the destination stays the placed
                // DrawnRect, so both must describe the same part or the picture stretches.
                var part = FillGeometry.Source(image.FillMethod, image.FillOrigin, image.FillAmount, src);
                RL.DrawTexturePro(tex, RaylibDraw.ToRl(part), RaylibDraw.Dest(p), Vector2.Zero, p.Rotation, color);
                break;
            default:
                RL.DrawTexturePro(tex, RaylibDraw.ToRl(src), RaylibDraw.Dest(p), Vector2.Zero, p.Rotation, color);
                break;
        }
    }

    private static void DrawSliced(in DrawItem item, Texture2D tex, Rect local, Rect src, Vector4 border, RColor color)
    {
        Span<NineSlice.Cell> cells = stackalloc NineSlice.Cell[9];
        // Only the first n cells are filled in, so the loop must stop at n rather than at nine.
        int n = NineSlice.Cells(local, src, border, cells);
        for (int i = 0; i < n; i++)
        {
            // Placing each cell through the matrix moves its corner too, so the cells stay joined
            // when the image is rotated.
            var p = Placement.Of(item.ToCanvas, cells[i].Local);
            RL.DrawTexturePro(tex, RaylibDraw.ToRl(cells[i].Source), RaylibDraw.Dest(p), Vector2.Zero, p.Rotation, color);
        }
    }

    private static void DrawRadial(in DrawItem item, Image image, Texture2D tex, Rect src, RColor color)
    {
        var r = image.DrawnRect;
        Span<Vector2> fan = stackalloc Vector2[3 * FillGeometry.RadialSteps];
        int n = FillGeometry.Radial(r, image.FillAmount, image.FillOrigin, image.FillClockwise, fan);
        if (n == 0) return;
        var size = new Vector2(tex.Width, tex.Height);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            var uv = FillGeometry.Uv(r, src, size, fan[i]);
            // Rlgl gets finished positions: local to canvas first, then the y flip into the render
            // texture.
            var at = Placement.ToTarget(item.ToCanvasPoint(fan[i]));
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(at.X, at.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void DrawPlaceholder(in DrawItem item, string name)
    {
        var tint = item.Color;
        RaylibDraw.Quad(item, item.LocalRect, RaylibDraw.ToRl(RaylibDraw.PlaceholderFill * tint));
        var p = Placement.Of(item.ToCanvas, item.LocalRect);
        // The outline and text calls take no rotation, so a turned placeholder shows only its
        // filled panel.
        if (p.Rotation == 0)
        {
            RL.DrawRectangleLinesEx(RaylibDraw.Dest(p), 2, RaylibDraw.ToRl(new UIColor(0.8f, 0.82f, 0.9f, 1) * tint));
            RL.DrawText(name, (int)p.X + 6, (int)p.Y + 6, 10, RaylibDraw.ToRl(new UIColor(0.95f, 0.95f, 1f, 1) * tint));
        }
    }
}
