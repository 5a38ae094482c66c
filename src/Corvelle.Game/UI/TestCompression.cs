using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>A sample component with nothing to do.</summary>
public class TestCompression : Behaviour
{
}
