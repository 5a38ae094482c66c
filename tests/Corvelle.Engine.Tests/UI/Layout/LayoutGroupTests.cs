/*
 * Checks where the vertical, horizontal and grid layout groups put their children and what
 * preferred sizes they report. Each test makes a panel of known size, fills it through
 * LayoutProbe's Child, lets a Tick run the layout where positions are needed, and compares Box
 * results: left, top, width and height measured from the panel's upper left corner. Settings that
 * a test leaves alone are at the group's defaults, and some expected numbers depend on those.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using static Corvelle.Engine.Tests.UI.Layout.LayoutProbe;

namespace Corvelle.Engine.Tests.UI.Layout;

public class LayoutGroupTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it, which is why each test puts it in a
    /// using variable after taking the tuple apart.
    /// </summary>
    private static (UiScene ui, SceneObject group) Panel(float w = 300, float h = 400)
    {
        var ui = new UiScene();
        return (ui, UiScene.Place("Panel", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(w, h)));
    }

    [Fact]
    public void VerticalGroupStacksChildrenInSiblingOrderWithPaddingAndSpacingSkippingInactiveAndIgnored()
    {
        var (ui, panel) = Panel();
        using var _ = ui;
        var g = panel.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: children start at x = 10 and y = 5, and the 20
        // shows up only in the preferred width.
        g.Padding = new RectOffset(10, 20, 5, 0);
        g.Spacing = 4;
        g.ChildForceExpandHeight = false;
        g.ChildForceExpandWidth = false;
        var a = Child(panel, "A", 100, 30);
        var hidden = Child(panel, "Hidden", 100, 500);
        hidden.SetActive(false);
        var b = Child(panel, "B", 50, 20);
        var free = Child(panel, "Free", 70, 70);
        free.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Child(panel, "C", 80, 10);
        // The order becomes C, A, B. Their tops are 5, then 5 + 10 + 4 = 19, then 19 + 30 + 4 =
        // 53; the inactive child and the ignored one add neither height nor spacing.
        c.SetAsFirstSibling();
        ui.Host.Tick();

        Assert.Equal((10f, 5f, 80f, 10f), Box(c));
        Assert.Equal((10f, 19f, 100f, 30f), Box(a));
        Assert.Equal((10f, 53f, 50f, 20f), Box(b));
        Assert.Equal(new Vector2(70, 70), free.RectTransform!.Size);
        Assert.Equal(5 + 10 + 4 + 30 + 4 + 20 + 0, g.PreferredHeight);
        // Across the stacking direction the widest child counts, here A with 100, plus the padding
        // at both sides.
        Assert.Equal(10 + 100 + 20, g.PreferredWidth);
    }

    /// <summary>
    /// The children need 40 + 10 + 50 = 100 of 300 in width and 50 of 200 in height. That leaves
    /// 200 and 150, of which the anchor puts none, half or all before the first child.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 75f)]
    [InlineData(TextAnchor.LowerRight, 200f, 150f)]
    public void AHorizontalGroupAlignsChildrenThatNeedLessRoom(TextAnchor alignment, float left, float top)
    {
        var (ui, panel) = Panel(300, 200);
        using var _ = ui;
        var g = panel.AddComponent<HorizontalLayoutGroup>();
        g.ChildAlignment = alignment;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        g.Spacing = 10;
        var a = Child(panel, "A", 40, 50);
        // B is 20 shorter than A, so its top is a further 0, 10 or 20 below A's for upper, middle
        // and lower alignment.
        var b = Child(panel, "B", 50, 30);
        ui.Host.Tick();

        Assert.Equal((left, top, 40f, 50f), Box(a));
        // the shorter child is aligned within the row's height
        Assert.Equal((left + 50, top + (50 - 30) * (top == 0 ? 0 : top == 75 ? 0.5f : 1f), 50f, 30f), Box(b));
    }

    [Fact]
    public void ControlledChildrenGetPreferredSizesAndShareTheRestByFlexibleSize()
    {
        var (ui, panel) = Panel(400, 100);
        using var _ = ui;
        var g = panel.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = true;
        g.Padding = new RectOffset(10, 10, 10, 10);
        g.Spacing = 20;
        var fixedOne = Child(panel, "Fixed", 0, 0);
        var e1 = fixedOne.AddComponent<LayoutElement>();
        e1.PreferredWidth = 100;
        var grow1 = Child(panel, "Grow1", 0, 0);
        // No preferred width is set, so it counts as 0 and the width is the flexible share alone:
        // 220 / 4 = 55.
        grow1.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var grow3 = Child(panel, "Grow3", 0, 0);
        var e3 = grow3.AddComponent<LayoutElement>();
        e3.FlexibleWidth = 3;
        // The share comes on top of the preferred width: 20 + 220 * 3 / 4 = 185. Its left edge is
        // 10 + 100 + 20 + 55 + 20 = 205.
        e3.PreferredWidth = 20;
        ui.Host.Tick();

        // 400 - 20 padding - 40 spacing - 120 preferred = 220 left over, shared 1 : 3
        Assert.Equal((10f, 10f, 100f, 80f), Box(fixedOne));
        Assert.Equal((130f, 10f, 55f, 80f), Box(grow1));
        Assert.Equal((205f, 10f, 185f, 80f), Box(grow3));
    }

    [Fact]
    public void ForceExpandSpreadsChildrenOfTheirOwnSizeOverTheGroup()
    {
        var (ui, panel) = Panel(300, 100);
        using var _ = ui;
        var g = panel.AddComponent<HorizontalLayoutGroup>();
        // Only the height setting is switched off. Expanding the width is left at its default, and
        // the 150 wide cells rely on that.
        g.ChildForceExpandHeight = false;
        var a = Child(panel, "A", 50, 20);
        var b = Child(panel, "B", 50, 20);
        ui.Host.Tick();

        // each gets a 150 cell and keeps its width at the cell's left
        Assert.Equal((0f, 0f, 50f, 20f), Box(a));
        Assert.Equal((150f, 0f, 50f, 20f), Box(b));
    }

    /// <summary>
    /// Expected values are left and top for each of three cells. A step is 60 + 2 = 62 across and
    /// 50 + 2 = 52 down, from 5. From the lower right corner with two columns, the first cell is at
    /// (67, 57), the second to its left at (5, 57), and the third starts a row above at (67, 5).
    /// The single fixed row puts its third cell at 129, past the panel's right edge: the constraint
    /// wins over the width.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Constraint.Flexible, 0, new[] { 5f, 5f, 67f, 5f, 5f, 57f })]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Constraint.FixedColumnCount, 1, new[] { 5f, 5f, 5f, 57f, 5f, 109f })]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Constraint.FixedColumnCount, 2, new[] { 67f, 57f, 5f, 57f, 67f, 5f })]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Constraint.FixedRowCount, 1, new[] { 5f, 5f, 67f, 5f, 129f, 5f })]
    public void GridPlacesCellsFromTheStartCornerUnderItsConstraint(
        GridLayoutGroup.Corner corner, GridLayoutGroup.Constraint constraint, int count, float[] expected)
    {
        // 150 wide: two 60-wide cells with 2 spacing fit in a row after 5 padding each side
        var (ui, panel) = Panel(150, 300);
        using var _ = ui;
        var g = panel.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(60, 50);
        g.Spacing = new Vector2(2, 2);
        g.Padding = new RectOffset(5, 5, 5, 5);
        g.StartCorner = corner;
        g.ConstraintType = constraint;
        // The flexible row passes 0 because no count applies to it, and the group's own value is
        // then left untouched.
        if (count > 0) g.ConstraintCount = count;
        var cells = Enumerable.Range(0, 3).Select(i => Child(panel, "C" + i, 10, 10)).ToArray();
        ui.Host.Tick();

        var got = cells.SelectMany(c => { var b = Box(c); return new[] { b.left, b.top }; }).ToArray();
        Assert.Equal(expected, got);
        // The children were made 10 by 10, so the grid must have given them its cell size.
        Assert.All(cells, c => Assert.Equal(new Vector2(60, 50), c.RectTransform!.Size));
    }

    [Fact]
    public void GridPreferredSizeFollowsTheColumnConstraint()
    {
        var (ui, panel) = Panel(150, 300);
        using var _ = ui;
        var g = panel.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(60, 50);
        g.Spacing = new Vector2(2, 4);
        g.Padding = new RectOffset(1, 2, 3, 4);
        g.ConstraintType = GridLayoutGroup.Constraint.FixedColumnCount;
        g.ConstraintCount = 2;
        for (int i = 0; i < 5; i++) Child(panel, "C" + i, 10, 10);

        // Preferred sizes are read without a Tick, so they must be right before any frame has run.
        // Five cells in two columns make three rows: 1 + 2 + 120 + 2 = 125 wide and 3 + 4 + 150 +
        // 8 = 165 high.
        Assert.Equal(1 + 2 + 60 * 2 + 2, g.PreferredWidth);
        Assert.Equal(3 + 4 + 50 * 3 + 4 * 2, g.PreferredHeight);
    }

    [Fact]
    public void NestedGroupsSizeFromTheirChildren()
    {
        var (ui, panel) = Panel(300, 400);
        using var _ = ui;
        var outer = panel.AddComponent<VerticalLayoutGroup>();
        outer.ChildControlHeight = true;
        outer.ChildControlWidth = true;
        outer.ChildForceExpandHeight = false;
        outer.Spacing = 10;
        // Created with no size and given no LayoutElement, so its height can only come from the
        // group inside it.
        var row = Child(panel, "Row", 0, 0);
        var inner = row.AddComponent<HorizontalLayoutGroup>();
        inner.Padding = new RectOffset(0, 0, 2, 3);
        inner.ChildForceExpandWidth = false;
        inner.ChildForceExpandHeight = false;
        var icon = Child(row, "Icon", 40, 40);
        var tall = Child(row, "Tall", 20, 60);
        var after = Child(panel, "After", 0, 0);
        after.AddComponent<LayoutElement>().PreferredHeight = 25;
        ui.Host.Tick();

        // The inner group asks for its tallest child plus padding, 60 + 2 + 3 = 65. The next child
        // then starts at 65 + 10 = 75.
        Assert.Equal((0f, 0f, 300f, 65f), Box(row));
        Assert.Equal((0f, 75f, 300f, 25f), Box(after));
        Assert.Equal((40f, 2f, 20f, 60f), Box(tall));
        Assert.Equal((0f, 2f, 40f, 40f), Box(icon));
    }
}
