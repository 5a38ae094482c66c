namespace Corvelle.Engine.UI;

/// <summary>A layout group's minimum, preferred and flexible size along one axis.</summary>
internal readonly record struct LayoutTotals(float Min, float Preferred, float Flexible);
