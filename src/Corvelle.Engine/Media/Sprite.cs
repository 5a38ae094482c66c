using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Media;

/// <summary>
/// A rectangle of a texture with a pivot and nine-slice borders. <see cref="Rect"/> counts pixels
/// from the texture's top-left corner, as picture files and the backend do; <see cref="Pivot"/> is
/// normalised with y up; <see cref="Border"/> is (left, bottom, right, top) in pixels.
/// A placeholder stands for a picture the content lacks and is drawn as a panel with its name.
/// </summary>
public sealed class Sprite
{
    /// <summary>The size a placeholder reports as its native size.</summary>
    public const int PlaceholderSize = 100;

    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>A sprite covering a whole texture, pivot in the centre, no borders.</summary>
    public static Sprite Whole(string name, Texture texture) =>
        new(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Vector4.Zero);

    public static Sprite Placeholder(string name) =>
        Whole(name, new Texture(name, null, PlaceholderSize, PlaceholderSize));

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public bool IsPlaceholder => Texture.IsPlaceholder;

    public Vector2 Size => Rect.Size;

    public override string ToString() => IsPlaceholder ? $"{Name} (missing)" : Name;
}
