/*
 * Fills an input frame with raylib's current mouse, key and typed-character state. Poll maps the
 * mouse through the Letterbox, which RaylibBackend sets at startup and again after a resize.
 */
using Corvelle.Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>The mouse as a touch, the keyboard and committed characters, read once per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Left and right variants share a name, so holding both adds that name twice.
    /// </summary>
    private static readonly (KeyboardKey key, string name)[] keys =
    [
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
        (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        (KeyboardKey.Space, "Space"), (KeyboardKey.LeftShift, "Shift"), (KeyboardKey.RightShift, "Shift"),
        (KeyboardKey.LeftControl, "Control"), (KeyboardKey.RightControl, "Control"),
        (KeyboardKey.F1, "F1"), (KeyboardKey.F2, "F2"), (KeyboardKey.F3, "F3"), (KeyboardKey.F12, "F12"),
    ];

    /// <summary>
    /// Must be set before the first Poll: the default has a scale of 0, and WindowToCanvas divides
    /// by it.
    /// </summary>
    public Letterbox Letterbox { get; set; }

    public void Poll(InputFrame frame)
    {
        frame.ClearTransient();
        frame.PointerPosition = Letterbox.WindowToCanvas(RL.GetMousePosition());
        frame.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = RL.GetMouseWheelMove();
        // The held keys are rebuilt from nothing, so a released key drops out by its absence.
        frame.KeysDown.Clear();
        foreach (var (key, name) in keys)
            if (RL.IsKeyDown(key)) frame.KeysDown.Add(name);
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            if (RL.IsKeyDown(k)) frame.KeysDown.Add(k.ToString());
        // Takes characters from raylib's queue until it returns 0, so several typed within one
        // frame are kept in order.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) frame.Characters.Add(c);
    }
}
