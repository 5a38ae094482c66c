/*
 * Folds the values a finished frame draws from into one hash, which a renderer can compare with
 * the previous frame's to tell whether the picture changed. HashCode is seeded per process, so a
 * value means nothing in another run.
 */
using System.Runtime.CompilerServices;

namespace Corvelle.Engine.Backend;

/// <summary>A cheap fingerprint of what a frame draws: equal fingerprints draw the same picture.</summary>
internal static class FrameSignature
{
    public static long Of(FrameBuilder frame)
    {
        var h = new HashCode();
        var list = frame.Ui;
        h.Add(list.Count);
        foreach (ref readonly var item in list.Items) item.AddTo(ref h);
        foreach (ref readonly var pass in frame.Passes)
        {
            // The ranges record how quads and effects are split between passes; their contents are
            // hashed once, below.
            h.Add(pass.Depth);
            h.Add(pass.Behind);
            h.Add(pass.Layers);
            h.Add(pass.InFront);
            h.Add(pass.Effects);
            foreach (ref readonly var layer in frame.Layers(pass.Layers))
            {
                h.Add(layer.First);
                h.Add(layer.Count);
            }
        }
        foreach (ref readonly var q in frame.AllQuads)
        {
            h.Add(q.BottomLeft);
            h.Add(q.TopLeft);
            h.Add(q.TopRight);
            h.Add(q.BottomRight);
            h.Add(q.Uv);
            h.Add(q.Color);
            // Textures count by object identity, and a flat quad adds 0.
            h.Add(q.Texture is null ? 0 : RuntimeHelpers.GetHashCode(q.Texture));
        }
        foreach (ref readonly var e in frame.AllEffects) h.Add(e);
        return h.ToHashCode();
    }
}
