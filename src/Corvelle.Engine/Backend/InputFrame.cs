using System.Numerics;

namespace Corvelle.Engine.Backend;

/// <summary>
/// The raw input of one frame, in canvas coordinates (origin bottom-left, y up). Keys are named by
/// the backend ("Escape", "Enter", "Backspace", "A", ...).
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public float Wheel { get; set; }

    public HashSet<string> KeysDown { get; } = new(StringComparer.Ordinal);

    /// <summary>Committed characters typed this frame, in order.</summary>
    public List<int> Characters { get; } = new();

    public void ClearTransient()
    {
        Wheel = 0;
        Characters.Clear();
    }
}
