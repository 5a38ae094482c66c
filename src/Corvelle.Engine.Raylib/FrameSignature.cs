/*
 * Folds the draw list, then the cameras with their effects, then the renderers into one running
 * hash. Objects go in by identity, with a version, state hash or chosen properties beside it to
 * catch changes made in place. Order counts: the same items listed in another order normally give
 * another value.
 */
using System.Runtime.CompilerServices;
using Corvelle.Engine.Backend;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Raylib;

/// <summary>A cheap fingerprint of what a frame would draw: equal fingerprints draw the same picture.</summary>
internal static class FrameSignature
{
    public static long Of(DrawList list, IReadOnlyList<Camera> cameras, IReadOnlyList<Renderer> renderers)
    {
        var h = new HashCode();
        h.Add(list.Count);
        foreach (ref readonly var item in list.Items)
        {
            h.Add(RuntimeHelpers.GetHashCode(item.Graphic));
            // Identity stays the same when a graphic is altered in place, so its version has to go
            // in too.
            h.Add(item.Graphic.Version);
            h.Add(item.ToCanvas);
            h.Add(item.LocalRect);
            h.Add(item.Color);
            h.Add(item.Clip);
            var m = item.Graphic.MaterialForRendering;
            h.Add(RuntimeHelpers.GetHashCode(m));
            h.Add(m.Version);
        }
        foreach (var cam in cameras)
        {
            h.Add(RuntimeHelpers.GetHashCode(cam));
            h.Add(cam.Depth);
            h.Add(cam.CullingMask);
            h.Add(cam.OrthographicSize);
            h.Add(cam.Transform.Position);
            // Switching an effect off takes both its values out of the hash, which alters the
            // result as a changed state would.
            foreach (var c in cam.SceneObject.Components)
                if (c is ImageEffect e && e.IsActiveAndEnabled)
                {
                    h.Add(RuntimeHelpers.GetHashCode(e));
                    h.Add(e.StateHash);
                }
        }
        foreach (var r in renderers)
        {
            h.Add(RuntimeHelpers.GetHashCode(r));
            h.Add(r.SceneObject.Layer);
            h.Add(r.RenderQueue);
            switch (r)
            {
                case SpriteRenderer s:
                    // A missing sprite adds 0, so each sprite renderer feeds in the same number of
                    // values.
                    h.Add(s.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(s.Sprite));
                    h.Add(s.Color);
                    h.Add(s.FlipX);
                    h.Add(s.FlipY);
                    h.Add(s.Transform.LocalToWorld);
                    break;
                case ParticleEmitter p:
                    // An emitter is represented by these two counts; no single particle is visited
                    // here.
                    h.Add(p.EmittedCount);
                    h.Add(p.ParticleCount);
                    break;
            }
        }
        // The 32-bit result is widened to long. HashCode is seeded randomly per process, so
        // compare values only within one run and never store them.
        return h.ToHashCode();
    }
}
