using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>Settings set in scenes; nothing reads them.</summary>
public class AfterTweenManager : Component
{
    public bool AwakeStart = true;
    public SceneObject? DestroyObj;
    public UIEvent UeEndEvent = new();
}
