using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Shader = Corvelle.Engine.Effects.Shader;
using RColor = Raylib_cs.Color;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>Sprites and particles, drawn through a camera into the canvas's render texture.</summary>
internal sealed class WorldDrawer(TextureCache textures)
{
    private readonly List<Renderer> sorted = new();

    /// <summary>Renderers of this frame, in draw order.</summary>
    public IReadOnlyList<Renderer> Renderers => sorted;

    public void Collect(MediaSystem media) => media.CollectRenderers(sorted);

    /// <summary>The renderers the camera shows: those of the UI's queue and below, or those in front of the UI.</summary>
    public void Draw(Camera camera, bool inFrontOfUi)
    {
        foreach (var r in sorted)
        {
            if (camera.Culls(r.SceneObject.Layer) || (r.RenderQueue > Shader.DefaultRenderQueue) != inFrontOfUi) continue;
            switch (r)
            {
                case SpriteRenderer s:
                    DrawSprite(camera, s);
                    break;
                case ParticleEmitter p:
                    DrawParticles(camera, p);
                    break;
            }
        }
    }

    private void DrawSprite(Camera camera, SpriteRenderer s)
    {
        if (s.Sprite is not { } sprite || s.Color.A <= 0) return;
        s.GetWorldCorners(out var bl, out var tl, out var tr, out var br);
        var color = To8(s.Color);
        if (sprite.IsPlaceholder || sprite.Texture.File is null || textures.Get(sprite.Texture.File) is not { } tex)
        {
            Quad(Rlgl.GetTextureIdDefault(), Screen(camera, tl), Screen(camera, bl), Screen(camera, br), Screen(camera, tr),
                new Vector4(0, 0, 1, 1), To8(new UIColor(0.36f, 0.38f, 0.45f, 0.85f) * s.Color));
            return;
        }
        var r = sprite.Rect;
        float u0 = r.X / tex.Width, u1 = (r.X + r.Width) / tex.Width;
        float v0 = r.Y / tex.Height, v1 = (r.Y + r.Height) / tex.Height;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        Quad(tex.Id, Screen(camera, tl), Screen(camera, bl), Screen(camera, br), Screen(camera, tr), new Vector4(u0, v0, u1, v1), color);
    }

    private static void DrawParticles(Camera camera, ParticleEmitter p)
    {
        float perUnit = camera.OrthographicSize > 0 ? Canvas.ReferenceHeight / 2 / camera.OrthographicSize : 1;
        foreach (var particle in p.Particles)
        {
            if (particle.Color.A <= 0) continue;
            var c = Screen(camera, particle.Position);
            float half = particle.Size * perUnit / 2;
            RL.DrawRectangleV(c - new Vector2(half), new Vector2(half * 2), To8(particle.Color));
        }
    }

    /// <summary>A world point in raylib's coordinates of the render texture (y down).</summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, Canvas.ReferenceHeight - s.Y);
    }

    /// <summary>A textured quad from its corners on screen; uv is (left, top, right, bottom). Mirrored quads are wound back.</summary>
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, RColor color)
    {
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
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RColor To8(UIColor c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
