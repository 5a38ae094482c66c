using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Markers;

/// <summary>Removes its object on creation, so debug-only objects placed in scenes never show.</summary>
public class DebugObj : Behaviour
{
    public bool ViewMode;

    protected override void Awake() => SceneObject.Destroy(SceneObject);
}
