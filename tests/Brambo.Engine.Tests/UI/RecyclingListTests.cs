/*
 * Checks a list that keeps views only for the rows in sight and reuses them as it scrolls, jumps
 * and reloads. The list asks its data source for the row count, the row sizes and a view per
 * visible row; the source gets that view back from the list by template and fills it in. A change
 * to the source's Count is followed by ReloadData. The List helper does the first reload and runs
 * a frame, so tests start with rows on show.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class RecyclingListTests
{
    private sealed class Row : RecyclingCell
    {
        public string Shown = "";
        public int Refreshes;
        /// <summary>
        /// Counts its calls, so that a test can tell a refresh of existing rows from a new request
        /// for views.
        /// </summary>
        public override void RefreshCellView() => Refreshes++;
    }

    /// <summary>Rows of 100 units, every tenth a 300-unit header of its own template kind.</summary>
    private sealed class Rows(int count) : IRecyclingListDataSource
    {
        /// <summary>
        /// Static, so that repeated requests pass the same template object for the same kind of
        /// row.
        /// </summary>
        public static readonly Template RowTemplate = Template.From("Row", o => { o.AddComponent<Image>(); o.AddComponent<Row>(); });
        public static readonly Template HeaderTemplate = Template.From("Header", o => { o.AddComponent<Image>(); o.AddComponent<Row>(); });
        public int Count = count;
        public int Asked;

        public int GetNumberOfCells(RecyclingList list) => Count;

        public float GetCellSize(RecyclingList list, int index) => index % 10 == 0 ? 300f : 100f;

        public RecyclingCell GetCellView(RecyclingList list, int index)
        {
            Asked++;
            var row = list.GetCellView<Row>(index % 10 == 0 ? HeaderTemplate : RowTemplate);
            // The view may have shown another row before, so its text has to be set on every
            // request.
            row.Shown = "row " + index;
            return row;
        }
    }

    private static (UiHost Ui, RecyclingList List, Rows Source) List(int count)
    {
        var ui = new UiHost();
        var source = new Rows(count);
        var list = UiFactory.RecyclingList(ui.Root, "List", Vector2.Zero, new Vector2(400f, 500f), source, background: Color.Gray);
        list.ReloadData();
        ui.Frame();
        return (ui, list, source);
    }

    private static int[] Visible(RecyclingList list) => list.VisibleCells.Select(c => c.CellIndex).Order().ToArray();

    [Fact]
    public void OnlyRowsInSightGetViewsAfterReloadJumpAndScroll()
    {
        var (ui, list, source) = List(1000);
        using var _ = ui;
        // 0..300 header, then 100 each: rows 0..2 fill 0..500.
        Assert.Equal([0, 1, 2], Visible(list));
        Assert.Equal("row 2", ((Row)list.GetVisibleCell(2)!).Shown);

        list.JumpToIndex(15);
        // Row 15 starts at 300 + 9*100 + 300 + 4*100 = 1900; 1900..2400 covers rows 15..19.
        Assert.Equal(1900f, list.ScrollRect.Offset.Y);
        Assert.Equal([15, 16, 17, 18, 19], Visible(list));
        ui.Frame();
        var row = list.GetVisibleCell(15)!;
        // The list's top edge is at 540 + 250 = 790, so a 100-unit row scrolled to the top starts
        // at y 690.
        Assert.Equal(new UiRect(760f, 690f, 400f, 100f), row.RectTransform.CanvasRect);

        list.JumpToIndex(999);
        // Row 999 is the last and only 100 units high, so it cannot reach the top of the 500-unit
        // view; the jump stops at the greatest offset.
        Assert.Equal(list.ScrollRect.MaxOffset.Y, list.ScrollRect.Offset.Y);
        Assert.Contains(999, Visible(list));
        // The three stops show 3, 5 and 5 rows, 13 in all, so a bound of 8 holds only if views are
        // reused.
        Assert.True(list.CreatedCellViews <= 8, $"{list.CreatedCellViews} views were created");
    }

    [Fact]
    public void ReloadAfterTheDataShrinksClampsAndRefreshReachesVisibleRows()
    {
        var (ui, list, source) = List(1000);
        using var _ = ui;
        list.JumpToIndex(500);
        source.Count = 3;
        list.ReloadData();
        // Three rows are 300 + 100 + 100 = 500 units, exactly the height of the view, which leaves
        // 0 as the only offset.
        Assert.Equal(0f, list.ScrollRect.Offset.Y);
        Assert.Equal([0, 1, 2], Visible(list));

        source.Count = 1000;
        // The argument is a position along the scroll range: 1 shows the end of the list and 0 its
        // start.
        list.ReloadData(1f);
        Assert.Contains(999, Visible(list));
        list.ReloadData(0f);
        Assert.Equal([0, 1, 2], Visible(list));

        list.RefreshVisibleCells();
        // A count of exactly 1 also shows that the reloads before it did not refresh these views.
        Assert.All(list.VisibleCells, c => Assert.Equal(1, ((Row)c).Refreshes));
        source.Count = 0;
        list.ReloadData();
        Assert.Empty(list.VisibleCells);
    }

    [Fact]
    public void DragAndWheelScrollTheListWithinItsEnds()
    {
        var (ui, list, _) = List(1000);
        using var __ = ui;
        ui.Drag(new Vector2(960f, 400f), new Vector2(960f, 650f));
        // Dragging up by 250 units scrolls the list by about as much; the range leaves room for
        // some extra travel.
        Assert.InRange(list.ScrollRect.Offset.Y, 249f, 320f);
        ui.Frame(300);
        Assert.True(list.ScrollRect.Offset.Y > 320f, "inertia carries the list on");
        var settled = list.ScrollRect.Offset.Y;
        ui.Frame(60);
        // After 300 frames the inertia must have died out, so 60 more may not move the list.
        Assert.Equal(settled, list.ScrollRect.Offset.Y, 1);

        ui.PointAt(960f, 540f);
        ui.Script.Scroll(100f);
        ui.Frame();
        // The wheel step would carry the list past its start, so the offset is held at 0.
        Assert.Equal(0f, list.ScrollRect.Offset.Y);
        var first = Visible(list)[0];
        Assert.Equal(0, first);
        Assert.True(list.CreatedCellViews <= 10, $"{list.CreatedCellViews} views were created");
    }
}
