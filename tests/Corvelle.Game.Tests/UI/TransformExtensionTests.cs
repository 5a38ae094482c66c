/*
 * Checks the transform extensions that set or add to single axes, in local and world space, and
 * those that reorder siblings. The tests run in sequence on one object, so each expected value
 * builds on the calls before it.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.UI;

public class TransformExtensionTests
{
    [Fact]
    public void OneAxisSettersAndAddersLeaveTheOtherAxes()
    {
        using var host = new GameHost();
        var t = new SceneObject("T").Transform;
        t.LocalPosition = new Vector3(1, 2, 4);
        t.SetLocalPositionX(3);
        Assert.Equal(new Vector3(3, 2, 4), t.LocalPosition);
        t.AddLocalScaleY(0.5f);
        // The scale starts at one on each axis, so adding 0.5 gives 1.5 on Y alone.
        Assert.Equal(new Vector3(1, 1.5f, 1), t.LocalScale);
        t.AddLocalPosition(1, 1, 1);
        Assert.Equal(new Vector3(4, 3, 5), t.LocalPosition);
        t.SetLocalEulerAnglesZ(30);
        Assert.Equal(new Vector3(0, 0, 30), t.LocalEulerAngles);
    }

    [Fact]
    public void WorldSettersWorkThroughTheParent()
    {
        using var host = new GameHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("C");
        child.SetParent(parent, false);
        child.Transform.SetPositionX(15);
        // The parent stands at X 10, so a world X of 15 has to be stored as a local 5.
        Assert.Equal(5, child.Transform.LocalPosition.X, 4);
        child.Transform.AddPositionY(2);
        Assert.Equal(new Vector3(15, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void SiblingMovesChangeTheDrawingOrder()
    {
        using var host = new GameHost();
        var parent = new SceneObject("P");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        foreach (var o in new[] { a, b, c }) o.SetParent(parent);
        a.Transform.BringToFront();
        // Later siblings are drawn over earlier ones, so the front is the end of the child list
        // and the back is its start.
        Assert.Equal(["B", "C", "A"], parent.Children.Select(o => o.Name));
        c.Transform.SendToBack();
        Assert.Equal(["C", "B", "A"], parent.Children.Select(o => o.Name));
    }
}
