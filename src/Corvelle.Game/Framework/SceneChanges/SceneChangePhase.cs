namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>Where a scene change stands.</summary>
public enum SceneChangePhase
{
    /// <summary>No change is under way.</summary>
    Idle,

    /// <summary>The request was taken; the cover closes before the loading scene (or an additive screen) loads.</summary>
    Covering,

    /// <summary>The loading scene is up and fetches what the target needs.</summary>
    InLoadingScene,

    /// <summary>The target (or the additive screen) is being loaded and activated.</summary>
    Activating,

    /// <summary>The target has loaded and its cover opens.</summary>
    Uncovering,
}
