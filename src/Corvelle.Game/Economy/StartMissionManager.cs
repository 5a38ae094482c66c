using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>The start missions. Only its place on the application object exists so far.</summary>
public class StartMissionManager : ExtendedBehaviour
{
}
