namespace Brambo.Engine.UI;

/// <summary>What a recycling list shows: how many cells, how long each is, and the filled view of each.</summary>
public interface IRecyclingListDataSource
{
    int GetNumberOfCells(RecyclingList list);

    /// <summary>The cell's length along the scroll direction, in canvas units.</summary>
    float GetCellSize(RecyclingList list, int index);

    /// <summary>The view of a cell, taken from <see cref="RecyclingList.GetCellView{T}"/> and filled for the index.</summary>
    RecyclingCell GetCellView(RecyclingList list, int index);
}
