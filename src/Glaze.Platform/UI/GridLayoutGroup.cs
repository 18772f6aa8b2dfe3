namespace Glaze.Platform;

/// <summary>
/// Children in cells of <see cref="cellSize"/>, filled row by row from the top-left. The column count
/// follows the width unless a constraint fixes the columns or the rows; the whole block is placed by
/// the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public System.Numerics.Vector2 cellSize { get; set; } = new(100, 100);
    public System.Numerics.Vector2 spacing { get; set; }
    public Constraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    private (int cols, int rows) Grid(int n)
    {
        if (n == 0) return (0, 0);
        int cols;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case Constraint.FixedRowCount:
                cols = (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount);
                break;
            default:
                var width = rectTransform.rect.width - padding.horizontal;
                cols = Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / (cellSize.X + spacing.X)));
                break;
        }
        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    public override float GetTotalMinSize(int axis) => GetTotalPreferredSize(axis);

    public override float GetTotalPreferredSize(int axis)
    {
        var (cols, rows) = Grid(rectChildren.Count);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    public override void SetLayout()
    {
        var kids = rectChildren;
        var (cols, rows) = Grid(kids.Count);
        if (cols == 0) return;
        var x0 = GetStartOffset(0, cols * cellSize.X + (cols - 1) * spacing.X);
        var y0 = GetStartOffset(1, rows * cellSize.Y + (rows - 1) * spacing.Y);
        for (var i = 0; i < kids.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            SetChildAlongAxis(kids[i], 0, x0 + col * (cellSize.X + spacing.X), cellSize.X);
            SetChildAlongAxis(kids[i], 1, y0 + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }
}
