using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Engine.Raylib.Geometry;

/// <summary>
/// A sliced sprite as up to nine cells: the corners keep their pixel size, the edges stretch one
/// way, the centre both. Borders are (left, bottom, right, top) in pixels; where the rect is
/// narrower (or lower) than its two borders, both shrink in proportion and the middle goes.
/// </summary>
public static class NineSlice
{
    /// <summary>One cell: its local rect (y up) and the texture pixels it shows (y down).</summary>
    public readonly record struct Cell(Rect Local, Rect Source);

    /// <summary>Writes the cells that have a size into <paramref name="into"/> (room for 9) and answers how many.</summary>
    public static int Cells(Rect local, Rect src, Vector4 border, Span<Cell> into)
    {
        var (left, right) = Fit(border.X, border.Z, local.Width);
        var (bottom, top) = Fit(border.Y, border.W, local.Height);
        Span<float> lx = [local.X, local.X + left, local.XMax - right, local.XMax];
        Span<float> ly = [local.Y, local.Y + bottom, local.YMax - top, local.YMax];
        Span<float> sx = [src.X, src.X + left, src.X + src.Width - right, src.X + src.Width];
        // texture rows run downwards: the local bottom row is the texture's last
        Span<float> sy = [src.Y + src.Height, src.Y + src.Height - bottom, src.Y + top, src.Y];
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var cell = new Rect(lx[col], ly[row], lx[col + 1] - lx[col], ly[row + 1] - ly[row]);
                if (cell.Width <= 0 || cell.Height <= 0) continue;
                into[n++] = new Cell(cell, new Rect(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]));
            }
        return n;
    }

    private static (float A, float B) Fit(float a, float b, float size)
    {
        if (size <= 0) return (0, 0);
        if (a + b < size) return (a, b);
        float first = a + b > 0 ? a / (a + b) * size : 0;
        return (first, size - first);
    }
}
