using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>The in-stage menu's notebook popup, on the "SceneManager" object. Its pages come with the notebook.</summary>
public class PopUpCustumForGame : ExtendedBehaviour
{
}
