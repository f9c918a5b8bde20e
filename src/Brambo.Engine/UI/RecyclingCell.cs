using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>The view of one row of a recycling list; reused for other rows when it scrolls out.</summary>
public class RecyclingCell : Behaviour
{
    /// <summary>The row the view shows now; -1 while it waits in the pool.</summary>
    public int CellIndex { get; internal set; } = -1;

    internal Template? Kind { get; set; }

    public RectTransform RectTransform => UiObject.RectOf(GameObject);

    /// <summary>Called by <see cref="RecyclingList.RefreshVisibleCells"/> to show the row's data again.</summary>
    public virtual void RefreshCellView() { }
}
