namespace Corvelle.Engine.Objects;

/// <summary>
/// Fixes when a behaviour type is created and updated relative to others: lower orders first,
/// then creation order. Types without it run at order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
