using Corvelle.Engine.UI;

namespace Corvelle.Engine.Backend;

/// <summary>A run of draw items from one canvas that sorts on its own, seen through <see cref="Camera"/> (null: overlay).</summary>
public readonly record struct DrawLayer(Canvas Canvas, Camera? Camera, int SortOrder, int First, int Count);
