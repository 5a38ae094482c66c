/*
 * Turns a press, hold and release into one line from the factory: the press makes it with both
 * ends on one point, and later held frames move its end. The release drops the reference but
 * leaves the line shown, until Clear switches off the factory's active lines.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Widgets;

/// <summary>Draws a line from where the pointer is pressed to where it is let go.</summary>
public class LineDemo : Behaviour
{
    public LineFactory? lineFactory;

    public Vector2 start;

    public Line? drawnLine;

    protected override void Update()
    {
        if (lineFactory is null || !lineFactory) return;
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            var p = PointerInWorld();
            drawnLine = lineFactory.GetLine(p, p, 0.02f, Color.Black with { A = 1f });
        }
        else if (input.PointerHeld && drawnLine is not null && drawnLine)
        {
            drawnLine.end = PointerInWorld();
        }
        if (input.PointerReleased) drawnLine = null;
    }

    public void Clear()
    {
        if (lineFactory is null || !lineFactory) return;
        foreach (var line in lineFactory.GetActive()) line.SceneObject.SetActive(false);
    }

    private Vector2 PointerInWorld()
    {
        var screen = Engine.Input.PointerPosition;
        // With no main camera, the screen position is used unconverted as the line's coordinates.
        if (Camera.Main is not { } camera) return screen;
        var world = camera.ScreenToWorldPoint(screen);
        return new Vector2(world.X, world.Y);
    }
}
