/*
 * Checks that LineFactory makes lines from a prefab and keeps them in a list, and that LineDemo
 * uses it to draw a line while the pointer is held. GetLine makes, places, switches on and records
 * a line, whereas InitLine only makes the object. Factory builds the prefab from the template in
 * LineTests, so both test classes depend on its shape.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Widgets;

namespace Corvelle.Game.Tests.UI.Widgets;

public class LineFactoryTests
{
    private static LineFactory Factory()
    {
        var template = LineTests.Template();
        // The prefab is off, so a copy is visible only once GetLine has switched it on.
        template.SetActive(false);
        var factory = SceneObject.CreateUI("Lines", null).AddComponent<LineFactory>();
        factory.linePrefab = template;
        return factory;
    }

    [Fact]
    public void EveryLineIsNewKeptAndPlacedUnderTheFactory()
    {
        using var host = new GameHost();
        var factory = Factory();

        var lines = Enumerable.Range(0, 3)
            .Select(i => factory.GetLine(Vector2.Zero, new Vector2(10 * (i + 1), 0), 2, Color.Clear))
            .ToList();

        Assert.Equal(3, lines.Distinct().Count());
        Assert.Equal(lines, factory.pooledLines);
        Assert.All(lines, l => Assert.Same(factory.SceneObject, l.SceneObject.Parent));
        Assert.All(lines, l => Assert.True(l.SceneObject.ActiveSelf));
        // The third line runs from 0 to 30, and a line sits at its midpoint, X 15.
        Assert.Equal(new Vector3(15, 0, 0), lines[2].Transform.LocalPosition);
        Assert.Equal("Line(Clone)", lines[0].Name);

        lines[1].SceneObject.SetActive(false);
        // A line that is switched off stays in pooledLines but drops out of GetActive.
        Assert.Equal(new[] { lines[0], lines[2] }, factory.GetActive());
    }

    [Fact]
    public void AMadeLineStartsSwitchedOffAtTheFactorysOrigin()
    {
        using var host = new GameHost();
        var factory = Factory();
        var o = factory.InitLine();
        Assert.False(o.ActiveSelf);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Same(factory.SceneObject, o.Parent);
        Assert.Empty(factory.pooledLines);
    }

    [Fact]
    public void TheDemoDrawsALineFromPressToRelease()
    {
        using var host = new GameHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var demo = new SceneObject("Demo").AddComponent<LineDemo>();
        demo.lineFactory = Factory();
        var centre = Canvas.ReferenceCenter;

        host.Input.Press(centre + new Vector2(10, 20));
        host.Tick();
        var line = Assert.Single(demo.lineFactory.pooledLines);
        // Line ends are measured from the reference centre, so a press at the centre plus (10, 20)
        // gives (10, 20). Both ends start there.
        Assert.Equal(new Vector2(10, 20), line.start);
        Assert.Equal(new Vector2(10, 20), line.end);
        Assert.Equal(0.02f, line.width);
        Assert.Equal(Color.Black, line.color);

        host.Input.MoveTo(centre + new Vector2(110, 20));
        host.Tick();
        Assert.Equal(new Vector2(110, 20), line.end);
        host.Input.Release();
        host.Tick();
        // Releasing lets go of the line, so the pointer move that follows must leave its end at
        // (110, 20).
        Assert.Null(demo.drawnLine);
        host.Input.MoveTo(centre);
        host.Tick();
        Assert.Equal(new Vector2(110, 20), line.end);

        demo.Clear();
        Assert.Empty(demo.lineFactory.GetActive());
    }
}
