/*
 * Checks copying of object trees, both from a registered template and from a live object. A
 * template's builder makes a prototype that stays inactive, and Instantiate yields active copies
 * of it. The tests compare placement, fields and object references between source and copy.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Testing;

namespace Corvelle.Engine.Tests.Scenes;

public class TemplateTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Inside;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public int Number;
    }

    [Fact]
    public void InstantiatingATemplateCopiesPlacementAndRemapsReferencesInsideTheTree()
    {
        using var host = new GameHost();
        var outside = new SceneObject("Outside");
        host.Engine.Templates.Register("Prefabs/X", () =>
        {
            var root = new SceneObject("X") { Layer = 5 };
            root.Transform.LocalPosition = new Vector3(5, 0, 0);
            var child = new SceneObject("Child");
            child.SetParent(root, false);
            var h = root.AddComponent<Holder>();
            // The fields cover the cases a copy must tell apart: a reference into the tree, one
            // out of it, a list mixing both, and a plain value.
            h.Inside = child;
            h.Outside = outside;
            h.Items = [child, outside];
            h.Number = 42;
            return root;
        });

        var proto = host.Engine.Content.Load<SceneObject>("Prefabs/X")!;
        Assert.False(proto.ActiveInHierarchy);
        var copy = host.Engine.Templates.Instantiate("Prefabs/X")!;

        Assert.Equal("X(Clone)", copy.Name);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.LocalPosition);
        Assert.Equal(5, copy.Layer);
        Assert.True(copy.ActiveInHierarchy);
        var h = copy.GetComponent<Holder>()!;
        // References into the tree are moved to the copy's own child, also within the list, while
        // a reference to an object outside still points to that same object.
        Assert.Same(copy.FindChild("Child"), h.Inside);
        Assert.Same(outside, h.Outside);
        Assert.Equal(42, h.Number);
        Assert.Same(copy.FindChild("Child"), h.Items[0]);
        // The copy gets a list of its own, so changing it leaves the prototype's list alone.
        Assert.NotSame(proto.GetComponent<Holder>()!.Items, h.Items);
        // The content loader and the template registry hand out one and the same prototype, which
        // instantiating has not replaced.
        Assert.Same(proto, host.Engine.Templates.Get("Prefabs/X"));
    }

    [Fact]
    public void ALiveObjectCanBeCopiedUnderAParent()
    {
        using var host = new GameHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var original = new SceneObject("Card");
        original.Transform.LocalPosition = new Vector3(1, 2, 0);
        var probe = original.AddComponent<Probe>();
        var copy = SceneObject.Instantiate(original, parent);
        Assert.Same(parent, copy.Parent);
        // The local position is carried over, not the world position: under a parent at x = 100
        // the copy stands at world x = 101.
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
        // The original's journal is copied with its two entries, then the copy adds its own Awake
        // and OnEnable. Skip(2) leaves only the copy's.
        Assert.Equal(["p.Awake", "p.OnEnable"], copy.GetComponent<Probe>()!.Journal.Skip(2));
    }

    [Fact]
    public void AMissingTemplateIsLogged()
    {
        using var host = new GameHost();
        Assert.Null(host.Engine.Templates.Instantiate("Prefabs/None"));
        Assert.Contains(host.Log.Errors, e => e.Contains("Prefabs/None"));
    }
}
