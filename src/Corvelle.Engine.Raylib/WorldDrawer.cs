/*
 * Draws world quads through rlgl's immediate mode. Draw picks a texture and tint for each quad and
 * converts its canvas corners through Placement; Quad then settles the winding and emits the four
 * corners through Vertex.
 */
using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Raylib.Geometry;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>The world quads of a pass (sprites and particles), drawn into the canvas's render texture.</summary>
internal sealed class WorldDrawer(TextureCache textures)
{
    public void Draw(ReadOnlySpan<WorldQuad> quads)
    {
        foreach (ref readonly var q in quads)
        {
            // The default texture serves flat quads, and also textures with no file or no loaded
            // picture, whose tint is multiplied by the placeholder fill.
            uint texture = Rlgl.GetTextureIdDefault();
            var color = q.Color;
            if (q.Texture is { } t)
            {
                if (t.File is { } file && textures.Get(file) is { } tex) texture = tex.Id;
                else color = RaylibDraw.PlaceholderFill * color;
            }
            // Uv addresses the quad's own picture, so the default texture takes the whole range
            // instead.
            var uv = texture == Rlgl.GetTextureIdDefault() ? new Vector4(0, 0, 1, 1) : q.Uv;
            Quad(texture, Placement.ToTarget(q.TopLeft), Placement.ToTarget(q.BottomLeft), Placement.ToTarget(q.BottomRight),
                Placement.ToTarget(q.TopRight), uv, RaylibDraw.ToRl(color));
        }
    }

    /// <summary>A textured quad from its corners on screen; uv is (left, top, right, bottom). Mirrored quads are wound back.</summary>
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, RColor color)
    {
        // With y down, tl (0,0), bl (0,10), tr (10,0) give 0*0 - 10*10 = -100, not mirrored. With
        // tr (-10,0) the result is 100, and the corners go out in reverse order so that back-face
        // culling keeps the quad.
        var a = bl - tl;
        var b = tr - tl;
        bool mirrored = a.X * b.Y - a.Y * b.X > 0;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (!mirrored)
        {
            Vertex(tl, uv.X, uv.Y);
            Vertex(bl, uv.X, uv.W);
            Vertex(br, uv.Z, uv.W);
            Vertex(tr, uv.Z, uv.Y);
        }
        else
        {
            Vertex(tl, uv.X, uv.Y);
            Vertex(tr, uv.Z, uv.Y);
            Vertex(br, uv.Z, uv.W);
            Vertex(bl, uv.X, uv.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        // The coordinate applies to the vertex that follows, so it must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
