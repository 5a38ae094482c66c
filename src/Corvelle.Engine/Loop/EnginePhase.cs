namespace Corvelle.Engine.Loop;

/// <summary>Points of the frame at which engine systems (tweens, layout, sound) take their step.</summary>
public enum EnginePhase
{
    /// <summary>After input was delivered, before behaviours start and update.</summary>
    AfterInput,

    /// <summary>After routines, before late update: tweens and clips advance here.</summary>
    Animate,

    /// <summary>After scene loads finished, just before drawing: layout settles here.</summary>
    BeforeDraw,
}
