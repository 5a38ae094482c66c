namespace Corvelle.Engine.Motion;

/// <summary>What a <see cref="TweenAnimation"/> tweens.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <see cref="TweenAnimation.EndVector"/>.</summary>
    Move,
    LocalMove,

    /// <summary>Anchored position of a UI rect to the x and y of the end vector.</summary>
    AnchoredMove,
    Scale,

    /// <summary>World Euler angles.</summary>
    Rotate,
    LocalRotate,

    /// <summary>Alpha of the group fader, else of the graphic, to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,

    /// <summary>Colour of the graphic to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,

    /// <summary>Size delta of a UI rect to the x and y of the end vector.</summary>
    Size,

    /// <summary>Shakes with the end vector as strength.</summary>
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}
