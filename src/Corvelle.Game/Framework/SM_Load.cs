using Corvelle.Engine.Objects;

namespace Corvelle.Game.Framework;

/// <summary>
/// The loading scene's manager. Until the loading scene fetches bundles and checks the day, it
/// goes straight on to the pending target.
/// </summary>
public class SM_Load : Behaviour
{
    protected override void Start() => SceneLoadManager.Instance?.LoadScene_NextScene(0);
}
