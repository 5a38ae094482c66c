/*
 * Holds the four padding amounts a layout group adds around its children, and reports each real
 * change to Owner, so editing one side in place is noticed without reassigning the whole object.
 */
namespace Corvelle.Engine.UI;

/// <summary>Padding inside a layout group's rect, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    /// <summary>
    /// Owner is still null while these setters run, so construction notifies no one.
    /// </summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left
    {
        get;
        set
        {
            // Writing the value already held stops here, leaving the owner unmarked.
            if (field == value) return;
            field = value;
            Owner?.MarkChanged();
        }
    }

    public int Right
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Owner?.MarkChanged();
        }
    }

    public int Top
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Owner?.MarkChanged();
        }
    }

    public int Bottom
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Owner?.MarkChanged();
        }
    }

    /// <summary>The group whose padding this is; a change tells its engine.</summary>
    internal Objects.Component? Owner { get; set; }

    /// <summary>
    /// Summed on each read: left 10 and right 20 give 30, which StartOffset adds to the content
    /// width before aligning.
    /// </summary>
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
