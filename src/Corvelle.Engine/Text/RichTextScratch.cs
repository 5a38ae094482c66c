/*
 * Buffers that RichText clears before refilling, so an instance serves one parse at a time and its
 * contents last only until the next.
 */
namespace Corvelle.Engine.Text;

/// <summary>The working lists of <see cref="RichText"/>, kept by a caller that parses again and again.</summary>
internal sealed class RichTextScratch
{
    internal readonly List<RichText.Tag> All = [];
    internal readonly List<RichText.Tag> Paired = [];
    internal readonly List<bool> IsPaired = [];
    /// <summary>
    /// One stack of indices into All for each Kind, in the order of its values.
    /// </summary>
    internal readonly Stack<int>[] Open = [new(), new(), new(), new()];
    internal readonly Stack<uint> Colors = new();
    internal readonly Stack<float> Sizes = new();

    /// <summary>
    /// A tag takes at least three characters, so one slot per character is ample.
    /// </summary>
    internal void Reserve(int characters)
    {
        All.EnsureCapacity(characters);
        Paired.EnsureCapacity(characters);
        IsPaired.EnsureCapacity(characters);
        foreach (var stack in Open) stack.EnsureCapacity(characters);
        Colors.EnsureCapacity(characters);
        Sizes.EnsureCapacity(characters);
    }
}
