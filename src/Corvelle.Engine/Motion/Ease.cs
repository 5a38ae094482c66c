namespace Corvelle.Engine.Motion;

/// <summary>Easing curves of tweens. <see cref="Unset"/> takes the engine's default at creation.</summary>
public enum Ease
{
    /// <summary>The engine's default ease, taken when the tween is made.</summary>
    Unset,

    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly, along a sine curve.</summary>
    InSine,

    /// <summary>Ends slowly, along a sine curve.</summary>
    OutSine,

    /// <summary>Starts and ends slowly, along a sine curve.</summary>
    InOutSine,

    /// <summary>Starts slowly, along a square curve.</summary>
    InQuad,

    /// <summary>Ends slowly, along a square curve.</summary>
    OutQuad,

    /// <summary>Starts and ends slowly, along a square curve.</summary>
    InOutQuad,

    /// <summary>Starts slowly, along a cube curve.</summary>
    InCubic,

    /// <summary>Ends slowly, along a cube curve.</summary>
    OutCubic,

    /// <summary>Starts and ends slowly, along a cube curve.</summary>
    InOutCubic,

    /// <summary>Starts slowly, along a fourth-power curve.</summary>
    InQuart,

    /// <summary>Ends slowly, along a fourth-power curve.</summary>
    OutQuart,

    /// <summary>Starts and ends slowly, along a fourth-power curve.</summary>
    InOutQuart,

    /// <summary>Starts slowly, along a fifth-power curve.</summary>
    InQuint,

    /// <summary>Ends slowly, along a fifth-power curve.</summary>
    OutQuint,

    /// <summary>Starts and ends slowly, along a fifth-power curve.</summary>
    InOutQuint,

    /// <summary>Starts slowly, along an exponential curve.</summary>
    InExpo,

    /// <summary>Ends slowly, along an exponential curve.</summary>
    OutExpo,

    /// <summary>Starts and ends slowly, along an exponential curve.</summary>
    InOutExpo,

    /// <summary>Starts slowly, along a quarter circle.</summary>
    InCirc,

    /// <summary>Ends slowly, along a quarter circle.</summary>
    OutCirc,

    /// <summary>Starts and ends slowly, along a quarter circle.</summary>
    InOutCirc,

    /// <summary>Pulls back before it starts, along a curve that overshoots.</summary>
    InBack,

    /// <summary>Overshoots the end and settles back.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots the end.</summary>
    InOutBack,

    /// <summary>Starts with a growing spring-like wobble.</summary>
    InElastic,

    /// <summary>Ends with a fading spring-like wobble.</summary>
    OutElastic,

    /// <summary>Wobbles like a spring at both ends.</summary>
    InOutElastic,

    /// <summary>Starts with small bounces.</summary>
    InBounce,

    /// <summary>Ends with bounces, like a ball coming to rest.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,

    /// <summary>The tween's own <see cref="AnimationCurve"/> over normalised time.</summary>
    Custom,
}
