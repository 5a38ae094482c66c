namespace Corvelle.Game.Talk;

/// <summary>One typed character: the label's text after it, and the speed a speed tag before it set (-1 for none).</summary>
public readonly record struct TypedStep(string Shown, float Speed);
