namespace Corvelle.Game.UI.Markers;

/// <summary>Marks an editor field that names a sorting layer.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SortingLayerAttribute : Attribute;
