/*
 * Places children in equal cells and reports the size that block needs. PreferredSize and Arrange
 * both get their column count from Columns and round the rows up, so measuring and placing agree
 * for the same width. Columns are settled before rows, which makes the preferred height depend on
 * the current width.
 */
using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>Lays its children out in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between cells (x between columns, y between rows).</summary>
    public Vector2 CellSpacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var count = LayoutChildren().Count;
            var columns = Columns(RectTransform().CurrentSize().X, count);
            var rows = columns == 0 ? 0 : (count + columns - 1) / columns;
            return new Vector2(Extent(columns, CellSize.X, CellSpacing.X) + Padding.Horizontal, Extent(rows, CellSize.Y, CellSpacing.Y) + Padding.Vertical);
        }
    }

    internal override void Arrange(Vector2 size)
    {
        var list = LayoutChildren();
        var columns = Columns(size.X, list.Count);
        if (columns == 0) return;
        var rows = (list.Count + columns - 1) / columns;
        // The alignment's remainder by 3 picks the horizontal position and its quotient the
        // vertical one. The whole block is aligned, so a short last row still starts at the first
        // column.
        var x0 = Padding.Left + Align(size.X - Padding.Horizontal, Extent(columns, CellSize.X, CellSpacing.X), (int)ChildAlignment % 3);
        var y0 = Padding.Top + Align(size.Y - Padding.Vertical, Extent(rows, CellSize.Y, CellSpacing.Y), (int)ChildAlignment / 3);
        for (var i = 0; i < list.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            Place(list[i], x0 + column * (CellSize.X + CellSpacing.X), y0 + row * (CellSize.Y + CellSpacing.Y), CellSize);
        }
    }

    private int Columns(float width, int count)
    {
        // Returning early also keeps Math.Clamp below from throwing on a maximum under its
        // minimum.
        if (count == 0) return 0;
        if (ColumnCount > 0) return ColumnCount;
        // n cells have only n - 1 gaps, so one spacing is added to the width: 320 wide with cells
        // of 100 and spacing 10 gives 330 / 110 = 3 columns.
        var fit = (int)MathF.Floor((width - Padding.Horizontal + CellSpacing.X) / (CellSize.X + CellSpacing.X));
        return Math.Clamp(fit, 1, count);
    }

    private static float Extent(int n, float cell, float spacing) => n <= 0 ? 0f : n * cell + (n - 1) * spacing;

    private RectTransform RectTransform() => UiObject.RectOf(GameObject);
}
