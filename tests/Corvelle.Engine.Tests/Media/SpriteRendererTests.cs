/*
 * Checks where a sprite renderer places its sprite, in which order the engine collects renderers
 * for drawing, and where the render queue comes from. The geometry and queue tests read the
 * renderer directly, while the order test goes through the engine's media object, which holds the
 * sorting layers and gathers sprites and particle emitters into one list.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Media;

public sealed class SpriteRendererTests
{
    [Fact]
    public void ASpriteSitsOnItsPivotAtTheObjectsPlacement()
    {
        using var host = new GameHost();
        var texture = new Texture("chara", null, 200, 100);
        var o = new SceneObject("Chara");
        o.Transform.LocalPosition = new Vector3(50, 60, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var r = o.AddComponent<SpriteRenderer>();
        Assert.Equal(default, r.LocalBounds);
        r.Sprite = new Sprite("chara", texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0), Vector4.Zero);
        Assert.Equal(new Rect(-100, 0, 200, 100), r.LocalBounds);
        // Scale applies before position: x runs from 50 + 2 * -100 = -150 to 50 + 2 * 100 = 250,
        // and y from 60 to 160. The corners start at the lowest x and y, then go up in y first.
        Assert.Equal([new Vector3(-150, 60, 0), new Vector3(-150, 160, 0), new Vector3(250, 160, 0), new Vector3(250, 60, 0)], r.WorldCorners());
    }

    [Fact]
    public void RenderersDrawBySortingLayerThenOrderThenCreation()
    {
        using var host = new GameHost();
        var media = host.Engine.Media;
        foreach (var name in new[] { "Layer1", "Layer2", "Layer3", "Layer4", "Layer5" }) media.SortingLayers.Add(name);
        // Adding a known name returns its existing index instead of making a second layer.
        Assert.Equal(2, media.SortingLayers.Add("Layer2"));

        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }
        // The low order does not bring this one forward, since the layer is compared before the
        // order: it still comes last.
        Make("front", "Layer5", -10);
        Make("mid-high", "Layer3", 5);
        Make("mid-low", "Layer3", 1);
        // Ties with the next renderer on layer and order, so being created earlier puts it first.
        Make("unknown", "NoSuchLayer", 0);      // sorts as Default
        Make("default", "Default", 0);
        var hidden = Make("hidden", "Layer1", 0);
        hidden.Enabled = false;
        var particles = new SceneObject("sparks").AddComponent<ParticleEmitter>();
        particles.SortingLayerName = "Layer4";

        var order = new List<Renderer>();
        media.CollectRenderers(order);
        Assert.Equal(["unknown", "default", "mid-low", "mid-high", "sparks", "front"], order.Select(r => r.Name));
        hidden.Enabled = true;
        // The list is refilled, not appended to: with the old entries kept, index 2 would not be
        // the newly enabled renderer.
        media.CollectRenderers(order);
        Assert.Equal("hidden", order[2].Name);
    }

    [Fact]
    public void ARenderersQueueComesFromItsSharedMaterial()
    {
        using var host = new GameHost();
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        Assert.Equal(Shader.DefaultRenderQueue, a.RenderQueue);
        var shared = new Material(Shader.Find(Shader.SpriteDefaultName)!);
        a.SharedMaterial = shared;
        // The null entry is dropped, which is why the length read back is 1.
        b.SharedMaterials = [shared, null!];
        // Changed after both assignments, so 4000 on both shows that they refer to this material
        // and hold no copy of its queue.
        shared.RenderQueue = 4000;
        Assert.Equal((4000, 4000, 1), (a.RenderQueue, b.RenderQueue, b.SharedMaterials.Length));
        // The new material is a separate copy, so changing its queue leaves the other renderer at
        // 4000.
        b.SharedMaterial = new Material(shared);
        b.SharedMaterial.RenderQueue = 3100;
        Assert.Equal((4000, 3100), (a.RenderQueue, b.RenderQueue));
    }
}
