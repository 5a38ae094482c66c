using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>Marks the loading view; it has no behaviour of its own.</summary>
public class LoadingViewController : Behaviour
{
}
