using System.Collections;

namespace Corvelle.Engine.UI;

/// <summary>
/// The first <see cref="Count"/> quads of a buffer that a <see cref="Text"/> refills on every
/// layout, so a new string does not need a new array.
/// </summary>
internal sealed class TextGlyphList : IReadOnlyList<GlyphQuad>
{
    private GlyphQuad[] items = [];

    public int Count { get; private set; }

    public GlyphQuad this[int index] =>
        (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Reserve(int count)
    {
        if (items.Length < count) items = new GlyphQuad[count];
    }

    /// <summary>Room for <paramref name="count"/> quads, written by the caller.</summary>
    public Span<GlyphQuad> Reset(int count)
    {
        if (items.Length < count) items = new GlyphQuad[Math.Max(count, items.Length * 2)];
        Count = count;
        return items.AsSpan(0, count);
    }

    public IEnumerator<GlyphQuad> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
