using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage;

/// <summary>The game scene's item handler, on its "SceneManager" object. For now only the open zoomed backgrounds.</summary>
[RunOrder(-20)]
public class ItemManager : ExtendedBehaviour
{
    /// <summary>The zoomed view of part of the background that is open, or none.</summary>
    public SceneObject? goZmBg;

    /// <summary>A second zoomed view opened over the first, or none.</summary>
    public SceneObject? goZmBg2;
}
