using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>A scene component with nothing to do.</summary>
public class ATTManager : Behaviour
{
    protected override void Start()
    {
    }
}
