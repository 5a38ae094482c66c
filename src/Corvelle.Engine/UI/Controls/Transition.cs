namespace Corvelle.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    /// <summary>The state is not shown.</summary>
    None,

    /// <summary>The target graphic's tint fades to the state's colour.</summary>
    ColorTint,
}
