namespace Corvelle.Engine.Motion;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start.</summary>
    Restart,

    /// <summary>Play the cycle backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last ended.</summary>
    Incremental,
}
