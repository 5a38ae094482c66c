using System.Numerics;

namespace Corvelle.Engine.UI;

/// <summary>
/// Lays children in a grid of equal cells, filling rows (or columns, by <see cref="StartAxis"/>)
/// from the <see cref="StartCorner"/>. Without a constraint as many cells fit in a row as the
/// width allows; a constraint fixes the column or row count.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        /// <summary>The first cell at the top left.</summary>
        UpperLeft,

        /// <summary>The first cell at the top right.</summary>
        UpperRight,

        /// <summary>The first cell at the bottom left.</summary>
        LowerLeft,

        /// <summary>The first cell at the bottom right.</summary>
        LowerRight,
    }

    public enum Axis
    {
        /// <summary>Cells fill a row before the next row.</summary>
        Horizontal,

        /// <summary>Cells fill a column before the next column.</summary>
        Vertical,
    }

    public enum Constraint
    {
        /// <summary>As many cells per row as fit.</summary>
        Flexible,

        /// <summary>A set number of columns.</summary>
        FixedColumnCount,

        /// <summary>A set number of rows.</summary>
        FixedRowCount,
    }

    private int constraintCount = 2;

    public Vector2 CellSize { get; set => Set(ref field, value); } = new(100, 100);

    public Vector2 Spacing { get; set => Set(ref field, value); }

    public Corner StartCorner { get; set => Set(ref field, value); } = Corner.UpperLeft;

    public Axis StartAxis { get; set => Set(ref field, value); } = Axis.Horizontal;

    public Constraint ConstraintType { get; set => Set(ref field, value); } = Constraint.Flexible;

    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    private protected override void WriteSettings(List<double> signature)
    {
        signature.Add(CellSize.X);
        signature.Add(CellSize.Y);
        signature.Add(Spacing.X);
        signature.Add(Spacing.Y);
        signature.Add((int)StartCorner * 100 + (int)StartAxis * 10 + (int)ConstraintType);
        signature.Add(constraintCount);
    }

    private protected override LayoutTotals CalculateTotals(int axis)
    {
        int n = RectChildren().Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (ConstraintType)
            {
                case Constraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case Constraint.FixedRowCount:
                    minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            return new LayoutTotals(ExtentOf(0, minColumns), ExtentOf(0, preferredColumns), -1);
        }
        int rows = ConstraintType switch
        {
            Constraint.FixedColumnCount => (int)MathF.Ceiling(n / (float)constraintCount - 0.001f),
            Constraint.FixedRowCount => constraintCount,
            _ => (int)MathF.Ceiling(n / (float)FittingCount(0)),
        };
        float extent = ExtentOf(1, rows);
        return new LayoutTotals(extent, extent, -1);
    }

    private float ExtentOf(int axis, int cells)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float gap = axis == 0 ? Spacing.X : Spacing.Y;
        return padding + (cell + gap) * cells - gap;
    }

    /// <summary>How many cells fit across the rect along an axis (at least one).</summary>
    private int FittingCount(int axis)
    {
        float step = axis == 0 ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;
        if (step <= 0) return int.MaxValue;
        float room = axis == 0 ? OwnSize.X - Padding.Horizontal + Spacing.X : OwnSize.Y - Padding.Vertical + Spacing.Y;
        return Math.Max(1, (int)MathF.Floor((room + 0.001f) / step));
    }

    private protected override void SetChildren(int axis)
    {
        var children = RectChildren();
        if (axis == 0)
        {
            // sizes on the first pass, positions once both sizes are known
            foreach (var child in children)
            {
                SetChildAlongAxis(child, 0, 0, CellSize.X);
                SetChildAlongAxis(child, 1, 0, CellSize.Y);
            }
            return;
        }
        int n = children.Count;
        if (n == 0) return;
        int countX, countY;
        switch (ConstraintType)
        {
            case Constraint.FixedColumnCount:
                countX = constraintCount;
                countY = (n + countX - 1) / countX;
                break;
            case Constraint.FixedRowCount:
                countY = constraintCount;
                countX = (n + countY - 1) / countY;
                break;
            default:
                countX = FittingCount(0);
                countY = FittingCount(1);
                break;
        }
        int perMainAxis;
        int actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = ConstraintType == Constraint.FixedRowCount
                ? Math.Min(countY, n)
                : Math.Clamp(countY, 1, (n + perMainAxis - 1) / perMainAxis);
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = ConstraintType == Constraint.FixedColumnCount
                ? Math.Min(countX, n)
                : Math.Clamp(countX, 1, (n + perMainAxis - 1) / perMainAxis);
        }
        var required = new Vector2(
            actualX * CellSize.X + (actualX - 1) * Spacing.X,
            actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        bool fromRight = (int)StartCorner % 2 == 1;
        bool fromBottom = (int)StartCorner / 2 == 1;
        for (int i = 0; i < n; i++)
        {
            int x = StartAxis == Axis.Horizontal ? i % perMainAxis : i / perMainAxis;
            int y = StartAxis == Axis.Horizontal ? i / perMainAxis : i % perMainAxis;
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
