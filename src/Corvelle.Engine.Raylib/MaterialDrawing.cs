using System.Numerics;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Raylib.Geometry;
using RL = Raylib_cs.Raylib;
using UIColor = Corvelle.Engine.UI.Color;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// What the built-in shaders mean for a UI graphic: grey and soft-masked graphics draw as usual
/// with a program switched on, a fade mask is drawn here whole, a cut-out is drawn as the bands
/// around its hole. Any other shader draws as usual.
/// </summary>
internal sealed class MaterialDrawing(Shaders shaders, TextureCache textures)
{
    public enum Kind
    {
        /// <summary>Draw the graphic as usual (a program may be on).</summary>
        Normal,

        /// <summary>Already drawn.</summary>
        Drawn,

        /// <summary>Draw the bands of <see cref="CutOutHole"/>.</summary>
        CutOut,
    }

    private bool programOn;

    /// <summary>Where the canvas sits under gl_FragCoord: offset (x, y up) and scale.</summary>
    public Vector3 FragmentView { get; set; } = new(0, 0, 1);

    public Kind Begin(in DrawItem item, Material material)
    {
        switch (material.Shader.Name)
        {
            case Shader.GreyName:
                UiProgram(material, grey: true, masked: false);
                return Kind.Normal;
            case Shader.SoftMaskName:
                UiProgram(material, grey: false, masked: true);
                return Kind.Normal;
            case Shader.GreySoftMaskName:
                UiProgram(material, grey: true, masked: true);
                return Kind.Normal;
            case Shader.FadeMaskName:
                DrawFade(item, material);
                return Kind.Drawn;
            case Shader.CutOutName:
                return Kind.CutOut;
            default:
                return Kind.Normal;
        }
    }

    public void End()
    {
        if (!programOn) return;
        RL.EndShaderMode();
        programOn = false;
    }

    private void UiProgram(Material material, bool grey, bool masked)
    {
        if (shaders.Ui is not { } p) return;
        RL.BeginShaderMode(p.Shader);
        programOn = true;
        p.Set(0, grey ? 1f : 0f);
        p.Set(1, masked ? 1f : 0f);
        // the mask rect is in world space, which is canvas space for the UI
        p.Set(2, material.GetVector("_Min"));
        p.Set(3, material.GetVector("_Max"));
        p.Set(4, material.GetVector("_SoftEdge"));
        p.Set(5, FragmentView);
    }

    private void DrawFade(in DrawItem item, Material material)
    {
        var cover = material.TryGetVector("_Color", out var c) ? c : new Vector4(0, 0, 0, 1);
        float threshold = material.TryGetFloat("_Range", out var r) ? r : 1f;
        var color = RaylibDraw.ToRl(item.Color);
        if (shaders.FadeMask is not { } p)
        {
            float covered = Math.Clamp(1 - threshold, 0, 1);
            var flat = new UIColor(cover.X, cover.Y, cover.Z, cover.W * covered) * item.Color;
            RaylibDraw.Quad(item, item.LocalRect, RaylibDraw.ToRl(flat));
            return;
        }
        RL.BeginShaderMode(p.Shader);
        programOn = true;
        var mask = material.GetTexture("_MaskTex") is { File: { } file } ? textures.Get(file) : null;
        if (mask is { } tex) p.Set(0, tex);
        p.Set(1, mask is null ? 0f : 1f);
        p.Set(2, threshold);
        p.Set(3, cover);
        var (uRow, vRow) = Placement.RectUvRows(item.ToCanvas, item.LocalRect);
        p.Set(4, uRow);
        p.Set(5, vRow);
        p.Set(6, FragmentView);
        RaylibDraw.Quad(item, item.LocalRect, color);
    }
}
