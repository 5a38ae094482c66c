using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// Runs a camera's effect passes over the canvas's render texture, in order. Blurs run at half
/// resolution (a quarter for a downsample of 2), the others at full size through a scratch
/// texture. Copies replace pixels instead of blending them, so the picture's alpha never compounds.
/// </summary>
internal sealed class EffectChain : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly Shaders shaders;
    private readonly RenderTexture2D scratch;
    private readonly RenderTexture2D[] halves;
    private readonly RenderTexture2D[] quarters;

    public EffectChain(Shaders shaders)
    {
        this.shaders = shaders;
        int w = (int)Canvas.ReferenceWidth, h = (int)Canvas.ReferenceHeight;
        scratch = Target(w, h);
        halves = [Target(w / 2, h / 2), Target(w / 2, h / 2)];
        quarters = [Target(w / 4, h / 4), Target(w / 4, h / 4)];
    }

    private static RenderTexture2D Target(int w, int h)
    {
        var rt = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    /// <summary>Runs the passes in order over the target; call outside texture mode.</summary>
    public void Apply(ReadOnlySpan<EffectPass> passes, RenderTexture2D target)
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.Custom);
        foreach (ref readonly var e in passes)
        {
            switch (e.Kind)
            {
                case EffectKind.Blur:
                    Blur(target, e.Downsample <= 1 ? halves : quarters, e.Amount, e.Growth, e.Iterations);
                    break;
                case EffectKind.Sepia when shaders.Sepia is { } p:
                    RL.BeginTextureMode(scratch);
                    RL.BeginShaderMode(p.Shader);
                    p.Set(0, e.Amount);
                    Copy(target, scratch);
                    RL.EndShaderMode();
                    RL.EndTextureMode();
                    Into(scratch, target);
                    break;
                case EffectKind.Vignette when shaders.Vignette is { } p:
                    RL.BeginTextureMode(scratch);
                    RL.BeginShaderMode(p.Shader);
                    p.Set(0, e.Amount);
                    // the program's split is in texture units: 0.06 at full aberration
                    p.Set(1, e.Aberration * 0.06f);
                    Copy(target, scratch);
                    RL.EndShaderMode();
                    RL.EndTextureMode();
                    Into(scratch, target);
                    break;
            }
        }
        RL.EndBlendMode();
    }

    /// <summary>Down to the smaller pair, iterations of a horizontal and a vertical pass (spread growing by <paramref name="step"/>), and back up.</summary>
    private void Blur(RenderTexture2D target, RenderTexture2D[] pair, float spread, float step, int iterations)
    {
        if (shaders.Blur is not { } p || spread <= 0) return;
        var (a, b) = (pair[0], pair[1]);
        Into(target, a);
        for (int i = 0; i < iterations; i++)
        {
            float r = spread + step * i;
            RL.BeginTextureMode(b);
            RL.BeginShaderMode(p.Shader);
            p.Set(0, new Vector2(1f / a.Texture.Width, 0));
            p.Set(1, r);
            Copy(a, b);
            RL.EndShaderMode();
            RL.EndTextureMode();
            RL.BeginTextureMode(a);
            RL.BeginShaderMode(p.Shader);
            p.Set(0, new Vector2(0, 1f / b.Texture.Height));
            p.Set(1, r);
            Copy(b, a);
            RL.EndShaderMode();
            RL.EndTextureMode();
        }
        Into(a, target);
    }

    private static void Into(RenderTexture2D from, RenderTexture2D to)
    {
        RL.BeginTextureMode(to);
        Copy(from, to);
        RL.EndTextureMode();
    }

    /// <summary>Draws one render texture over the whole of another (inside its texture mode).</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D to)
    {
        var src = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        RL.DrawTexturePro(from.Texture, src, new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        RL.UnloadRenderTexture(scratch);
        foreach (var rt in halves) RL.UnloadRenderTexture(rt);
        foreach (var rt in quarters) RL.UnloadRenderTexture(rt);
    }
}
