namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>
/// The one scene change of a run: where it stands, where it goes and where it came from. A second
/// request is refused while the cover closes and while a scene is being activated; the loading
/// scene itself and the uncovering of the target take new requests (the loading scene's cancel and
/// error paths are such requests).
/// </summary>
public sealed class SceneChange
{
    public enum Answer
    {
        /// <summary>The request is not taken; nothing changes.</summary>
        Refused,

        /// <summary>A change to the same target is on its way already; nothing new starts, but requests are held off until a scene loads.</summary>
        UnderWay,

        /// <summary>The change starts.</summary>
        Accepted,
    }

    public SceneChangePhase Phase { get; private set; }

    /// <summary>The pending target; "" once it has been loaded.</summary>
    public string Target { get; set; } = "";

    /// <summary>The scene that was active when the last normal change was asked for.</summary>
    public string Before { get; set; } = "";

    /// <summary>The scene under an additive screen.</summary>
    public string Return { get; set; } = "";

    /// <summary>The change under way opens its target over the active scene; cleared once the load is asked for.</summary>
    public bool Additive { get; private set; }

    public bool Busy => Phase is SceneChangePhase.Covering or SceneChangePhase.Activating;

    public Answer Request(string target, string active, bool additive)
    {
        if (Busy) return Answer.Refused;
        if (Target != "" && Target == target)
        {
            Phase = SceneChangePhase.Activating;
            return Answer.UnderWay;
        }
        Additive = additive;
        Target = target;
        if (additive) Return = active;
        else Before = active;
        Phase = SceneChangePhase.Covering;
        return Answer.Accepted;
    }

    /// <summary>The covered screen asks the engine for the loading scene, or for the additive screen itself.</summary>
    public void LoadAsked()
    {
        if (Additive) Phase = SceneChangePhase.Activating;
        Additive = false;
    }

    /// <summary>A background load of the target starts from the loading scene; refused while busy.</summary>
    public bool StartBackground(string target, string active)
    {
        if (Busy) return false;
        Target = target;
        Before = active;
        Phase = SceneChangePhase.Activating;
        return true;
    }

    /// <summary>The loading scene sends the change on to its target.</summary>
    public void GoOn() => Phase = SceneChangePhase.Activating;

    public void Loaded(string scene, string loadingScene) =>
        Phase = scene == loadingScene ? SceneChangePhase.InLoadingScene : SceneChangePhase.Uncovering;

    public void Uncovered()
    {
        if (Phase == SceneChangePhase.Uncovering) Phase = SceneChangePhase.Idle;
    }

    /// <summary>Ends whatever stands: an additive screen closed, or a held-off request is dropped.</summary>
    public void Release() => Phase = SceneChangePhase.Idle;
}
