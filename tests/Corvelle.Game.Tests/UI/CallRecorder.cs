/*
 * Appends the argument of each by-name call to one list, in order; the call without argument
 * leaves "(none)", which tells it apart.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Tests.UI;

/// <summary>Records the by-name calls it receives.</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<object?> Calls = new();

    [ButtonHandler]
    public void Hit() => Calls.Add("(none)");

    [ButtonHandler]
    public void HitInt(int value) => Calls.Add(value);

    [ButtonHandler]
    public void HitString(string value) => Calls.Add(value);
}
