namespace Corvelle.Engine.Motion;

/// <summary>A key of an <see cref="AnimationCurve"/>: its time, value and the slopes arriving and leaving (an infinite slope holds the value).</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
