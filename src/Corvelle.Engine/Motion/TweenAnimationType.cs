namespace Corvelle.Engine.Motion;

/// <summary>What a <see cref="TweenAnimation"/> tweens.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <see cref="TweenAnimation.EndVector"/>.</summary>
    Move,

    /// <summary>Local position to the end vector.</summary>
    LocalMove,

    /// <summary>Anchored position of a UI rect to the x and y of the end vector.</summary>
    AnchoredMove,

    /// <summary>Local scale to the end vector.</summary>
    Scale,

    /// <summary>World Euler angles.</summary>
    Rotate,

    /// <summary>Local Euler angles.</summary>
    LocalRotate,

    /// <summary>Alpha of the group fader, else of the graphic, to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,

    /// <summary>Colour of the graphic to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,

    /// <summary>Size delta of a UI rect to the x and y of the end vector.</summary>
    Size,

    /// <summary>Shakes with the end vector as strength.</summary>
    ShakePosition,

    /// <summary>Shakes the rotation with the end vector as strength.</summary>
    ShakeRotation,

    /// <summary>Shakes the scale with the end vector as strength.</summary>
    ShakeScale,
}
