using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk;

/// <summary>The still overlay of the game scene. For now it only closes.</summary>
public class StillManager : ExtendedBehaviour
{
    public void initStill() { }
}
