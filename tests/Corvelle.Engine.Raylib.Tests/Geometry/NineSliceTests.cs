/*
 * Checks how a bordered sprite is cut into up to nine cells, each pairing a local rectangle with
 * its source in the texture. Cells run from left to right and from the bottom row up, and empty
 * ones are left out.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Raylib.Geometry;

namespace Corvelle.Engine.Raylib.Tests.Geometry;

public class NineSliceTests
{
    private static readonly Rect Sprite = new(10, 20, 30, 30);
    private static readonly Vector4 Border = new(5, 6, 7, 8);    // left, bottom, right, top

    private static NineSlice.Cell[] Cells(Rect local)
    {
        var cells = new NineSlice.Cell[9];
        int n = NineSlice.Cells(local, Sprite, Border, cells);
        return cells[..n];
    }

    [Fact]
    public void CornersKeepTheirPixelsAndTheMiddleStretches()
    {
        var cells = Cells(new Rect(0, 0, 100, 60));
        Assert.Equal(9, cells.Length);
        // The source row is 20 + 30 - 6 = 44, as the bottom border is 6 high.
        Assert.Equal(new NineSlice.Cell(new Rect(0, 0, 5, 6), new Rect(10, 44, 5, 6)), cells[0]);        // bottom-left: the texture's last rows
        Assert.Equal(new NineSlice.Cell(new Rect(5, 6, 88, 46), new Rect(15, 28, 18, 16)), cells[4]);    // centre
        Assert.Equal(new NineSlice.Cell(new Rect(93, 52, 7, 8), new Rect(33, 20, 7, 8)), cells[8]);      // top-right: the first rows
    }

    [Fact]
    public void ARectNarrowerThanItsBordersShrinksThemInProportion()
    {
        // The side borders need 5 + 7 = 12 but have 6, so both are halved to 2.5 and 3.5. Their
        // sources shrink alike, which keeps the pixels unstretched.
        var cells = Cells(new Rect(0, 0, 6, 60));
        Assert.Equal(6, cells.Length);                                   // no middle column
        Assert.Equal(new Rect(0, 0, 2.5f, 6), cells[0].Local);
        Assert.Equal(new Rect(2.5f, 0, 3.5f, 6), cells[1].Local);
        Assert.Equal(new Rect(36.5f, 44, 3.5f, 6), cells[1].Source);
        Assert.Empty(Cells(new Rect(0, 0, 0, 60)));
    }
}
