/*
 * Checks two components that change the render queue of effects: ParticleLayer, which writes to
 * the materials that emitters share, and RenderFrontThanUi, which works on copies. Both tests
 * build a small object tree inside a GameHost, add the component to its root and read the queues
 * back. They expect opposite results for sharing: the first wants the change to reach an unrelated
 * object, the second wants the shared material left as it was.
 */
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.UI.Effects;

public class ParticleLayerTests
{
    private static Material NewMaterial() => new(Shader.Find(Shader.SpriteDefaultName)!);

    [Fact]
    public void ALayerSetsEverySharedParticleMaterialBelowToItPlusTheUiQueue()
    {
        using var host = new GameHost();
        var shared = NewMaterial();
        var root = new SceneObject("Effect");
        root.AddComponent<ParticleEmitter>().SharedMaterial = shared;
        var child = new SceneObject("Trail");
        child.SetParent(root);
        child.AddComponent<ParticleEmitter>().SharedMaterial = NewMaterial();
        var elsewhere = new SceneObject("Other").AddComponent<ParticleEmitter>();
        elsewhere.SharedMaterial = shared;

        var layer = root.AddComponent<ParticleLayer>();
        layer.Layer = 50;
        // p_RenderQueue holds the bare layer, 50, while the materials get 3000 + 50 = 3050.
        Assert.Equal(50, layer.p_RenderQueue);
        Assert.Equal(3050, shared.RenderQueue);
        Assert.Equal(3050, child.GetComponent<ParticleEmitter>()!.SharedMaterial!.RenderQueue);
        // This emitter is outside the tree, but it holds the same material instance as the root,
        // so it moves too.
        Assert.Equal(3050, elsewhere.RenderQueue);
        Assert.True(host.Log.Contains("material.renderQueue=3050"));
    }

    [Fact]
    public void InFrontOfTheUiGoItsOwnRendererAndItsDirectChildrenOnCopiesOfTheirMaterials()
    {
        using var host = new GameHost();
        var shared = NewMaterial();
        var root = new SceneObject("Effect");
        root.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        var child = new SceneObject("Child");
        child.SetParent(root);
        var childRenderer = child.AddComponent<SpriteRenderer>();
        childRenderer.SharedMaterial = shared;
        // A child without a renderer, which the component has to pass over.
        var bare = new SceneObject("Bare");
        bare.SetParent(root);
        var grandchild = new SceneObject("Grandchild");
        grandchild.SetParent(child);
        var grandRenderer = grandchild.AddComponent<SpriteRenderer>();
        grandRenderer.SharedMaterial = shared;

        root.AddComponent<RenderFrontThanUi>();
        host.Tick();
        Assert.Equal(4000, root.GetComponent<SpriteRenderer>()!.RenderQueue);
        Assert.Equal(4000, childRenderer.RenderQueue);
        // Two levels below the root, so it is not reached and still draws with the untouched
        // shared material.
        Assert.Equal(Shader.DefaultRenderQueue, grandRenderer.RenderQueue);
        Assert.Equal(Shader.DefaultRenderQueue, shared.RenderQueue);
        Assert.NotSame(root.GetComponent<SpriteRenderer>()!.SharedMaterial, childRenderer.SharedMaterial);
    }
}
