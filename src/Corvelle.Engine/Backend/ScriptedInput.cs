using System.Numerics;

namespace Corvelle.Engine.Backend;

/// <summary>
/// Input played from a script, one step per frame: what tests and headless runs use instead of a
/// mouse and a keyboard.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> steps = new();
    private Vector2 position;
    private bool down;

    public bool IsIdle => steps.Count == 0;

    /// <summary>Presses at a point in one frame and releases in the next.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Press(Vector2 at) => steps.Enqueue(f => { position = at; down = true; });

    public void MoveTo(Vector2 at) => steps.Enqueue(f => position = at);

    public void Release() => steps.Enqueue(f => down = false);

    /// <summary>Presses, moves in even steps over the given frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p);
        }
        Release();
    }

    public void Type(string text) => steps.Enqueue(f =>
    {
        foreach (var r in text.EnumerateRunes()) f.Characters.Add(r.Value);
    });

    public void Wheel(float amount) => steps.Enqueue(f => f.Wheel = amount);

    public void KeyDown(string key) => steps.Enqueue(f => f.KeysDown.Add(key));

    public void KeyUp(string key) => steps.Enqueue(f => f.KeysDown.Remove(key));

    /// <summary>A frame with nothing new.</summary>
    public void Idle() => steps.Enqueue(_ => { });

    public void Poll(InputFrame frame)
    {
        frame.ClearTransient();
        if (steps.TryDequeue(out var step)) step(frame);
        frame.PointerPosition = position;
        frame.PointerDown = down;
    }
}
