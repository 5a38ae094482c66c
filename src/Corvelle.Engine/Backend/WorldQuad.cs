using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Backend;

/// <summary>
/// A sprite or a particle as one camera sees it: its corners in canvas coordinates (y up),
/// <see cref="Uv"/> as (left, top, right, bottom) of the texture with the flips applied, and its
/// tint. Without a <see cref="Texture"/> it is a flat quad of its colour; a texture that cannot be
/// drawn (a missing picture) shows as a placeholder panel.
/// </summary>
public readonly record struct WorldQuad(
    string Name,
    Vector2 BottomLeft,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector4 Uv,
    Color Color,
    Texture? Texture,
    Material? Material);
