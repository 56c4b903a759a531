/*
 * Works out how many columns and rows the children need, then uses those counts both to report a
 * preferred size and to place each child. PreferredSize and SetLayout share Cells and BlockSize,
 * so they agree on the grid. With a flexible constraint the columns come from the rectangle's
 * current width, so that width must be set before the preferred height is read.
 */
using System.Numerics;

namespace Gemvale.Engine.UI;

/// <summary>
/// Children in cells of one size, filled row by row from the top left. The block of cells is placed in
/// the padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private const float FitTolerance = 0.001f;

    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows, as <see cref="Constraint"/> says; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (columns, rows) = Cells(LayoutChildren().Count);
            return new Vector2(PaddingTotal(0), PaddingTotal(1)) + BlockSize(columns, rows);
        }
    }

    internal override void SetLayout()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        var (columns, rows) = Cells(children.Count);
        var inner = Rect.Rect.Size - new Vector2(PaddingTotal(0), PaddingTotal(1));
        // Negative when the block is larger than the padded area.
        var free = inner - BlockSize(columns, rows);
        float left = PaddingBefore(0) + free.X * AlignmentFraction(0);
        float top = PaddingBefore(1) + free.Y * AlignmentFraction(1);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(children[i], 0, left + column * (CellSize.X + Spacing.X), CellSize.X);
            Place(children[i], 1, top + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    /// <summary>Columns and rows the children fill.</summary>
    private (int Columns, int Rows) Cells(int count)
    {
        if (count == 0)
            return (0, 0);
        // A row of n cells has n - 1 gaps, so the flexible case adds one spacing before dividing:
        // inner width 320, cells 100, spacing 10 gives 330 / 110 = 3. The tolerance keeps rounding
        // from losing a column that just fits.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => (count + _constraintCount - 1) / _constraintCount,
            _ => Math.Max(1, (int)MathF.Floor((Rect.Rect.Width - PaddingTotal(0) + Spacing.X + FitTolerance) / (CellSize.X + Spacing.X))),
        };
        // Unfilled columns are dropped, so alignment works on the cells in use.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    private Vector2 BlockSize(int columns, int rows) => new(
        columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
        rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
}
