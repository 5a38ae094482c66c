using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Stage.Effects;

/// <summary>Lets a template's animation switch the game's tap blocker while it plays.</summary>
public class TapControl : Behaviour
{
    public SM_Game? GC_GameManager;

    protected override void Start() =>
        GC_GameManager ??= Engine.Find(GlobalData.Tag_SceneManager)?.GetComponent<SM_Game>();

    public void setTapOK() => GC_GameManager?.goRayBloack?.SetActive(false);

    public void setTapNG() => GC_GameManager?.goRayBloack?.SetActive(true);
}
