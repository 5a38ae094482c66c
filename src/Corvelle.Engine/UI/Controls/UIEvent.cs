using Corvelle.Engine.Objects;

namespace Corvelle.Engine.UI;

/// <summary>A listener list without arguments (a button's click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() => InvokeEach(static l => l());

    /// <summary>A list of its own for a copied component, see <see cref="UIEventBase{TDelegate}"/>.</summary>
    public UIEvent CopyFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UIEvent();
        CopyListenersInto(copy, map);
        return copy;
    }
}
