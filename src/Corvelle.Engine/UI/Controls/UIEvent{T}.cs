using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>A listener list that passes one value (a toggle's new state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeEach(l => l(value));

    public UIEvent<T> CopyFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UIEvent<T>();
        CopyListenersInto(copy, map);
        return copy;
    }
}
