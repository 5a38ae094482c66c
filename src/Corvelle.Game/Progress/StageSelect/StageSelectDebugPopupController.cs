using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>Marks the body of the stage select's developer menu, so its buttons can be told from the map's.</summary>
public class StageSelectDebugPopupController : ExtendedBehaviour
{
}
