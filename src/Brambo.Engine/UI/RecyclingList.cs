using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>A scroll list that creates views only for the rows in sight (plus a small margin) and reuses them.</summary>
/// <remarks>Sits on the object of a <see cref="ScrollRect"/>; rows run top to bottom when it scrolls vertically, else left to right.</remarks>
public sealed class RecyclingList : Behaviour
{
    private readonly Dictionary<int, RecyclingCell> visible = new();
    private readonly Dictionary<Template, Stack<RecyclingCell>> pools = new();
    private readonly List<int> scratch = new();
    private float[] starts = [];
    private float[] sizes = [];
    private int count;
    private (int First, int Last) shown = (0, -1);
    private ScrollRect? scroll;
    private Vector2 lastViewSize;

    public IRecyclingListDataSource? DataSource { get; set; }

    /// <summary>Space between rows, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first row and after the last.</summary>
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    /// <summary>Extra length beyond each end of the viewport whose rows are kept ready.</summary>
    public float Margin { get; set; } = 0f;

    public int CellCount => count;

    /// <summary>How many cell views this list ever created (pooled ones included).</summary>
    public int CreatedCellViews { get; private set; }

    public IReadOnlyCollection<RecyclingCell> VisibleCells => visible.Values;

    public ScrollRect ScrollRect => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"The recycling list on '{Name}' needs a scroll rect on its object.");

    private bool IsVertical => ScrollRect.Vertical || !ScrollRect.Horizontal;

    /// <summary>The view of the row at the index when it is in sight, else null.</summary>
    public RecyclingCell? GetVisibleCell(int index) => visible.GetValueOrDefault(index);

    /// <summary>A view made from the template: a pooled one of that template when there is one, else a new one.</summary>
    public T GetCellView<T>(Template template) where T : RecyclingCell
    {
        if (pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.GameObject.SetActive(true);
            return (T)reused;
        }
        var content = ScrollRect.Content ?? throw new InvalidOperationException($"The scroll rect on '{Name}' has no content.");
        var obj = Objects.Instantiate(template, content.Transform);
        var cell = obj.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root.");
        cell.Kind = template;
        CreatedCellViews++;
        return cell;
    }

    /// <summary>Reloads and scrolls to a share of the list's length: 0 its start, 1 its end.</summary>
    public void ReloadData(float scrollPositionFactor)
    {
        ReloadData();
        var max = ScrollRect.MaxOffset;
        var t = float.IsNaN(scrollPositionFactor) ? 0f : Math.Clamp(scrollPositionFactor, 0f, 1f);
        ScrollRect.StopMovement();
        ScrollRect.Offset = IsVertical ? new Vector2(0f, max.Y * t) : new Vector2(max.X * t, 0f);
        UpdateVisible();
    }

    /// <summary>Reads the cell count and sizes again and rebuilds the rows in sight, keeping the scroll position where it can.</summary>
    public void ReloadData()
    {
        foreach (var index in visible.Keys.ToList()) Recycle(index);
        shown = (0, -1);
        count = Math.Max(0, DataSource?.GetNumberOfCells(this) ?? 0);
        if (starts.Length < count) { starts = new float[count]; sizes = new float[count]; }
        var at = PaddingStart;
        for (var i = 0; i < count; i++)
        {
            var size = MathF.Max(0f, DataSource!.GetCellSize(this, i));
            starts[i] = at;
            sizes[i] = size;
            at += size + (i < count - 1 ? Spacing : 0f);
        }
        SizeContent(at + PaddingEnd);
        ScrollRect.Offset = ScrollRect.Offset;
        UpdateVisible();
    }

    /// <summary>Asks every row in sight to show its data again.</summary>
    public void RefreshVisibleCells()
    {
        foreach (var cell in visible.Values.ToList()) cell.RefreshCellView();
    }

    /// <summary>Scrolls so the row at the index starts at the viewport's top (or left), as far as the content allows.</summary>
    public void JumpToIndex(int index, float offset = 0f)
    {
        if (count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        ScrollRect.StopMovement();
        var o = starts[index] - offset;
        ScrollRect.Offset = IsVertical ? new Vector2(0f, o) : new Vector2(o, 0f);
        UpdateVisible();
    }

    /// <summary>The start of a row along the scroll direction, from the content's start.</summary>
    public float CellStart(int index) => starts[index];

    protected internal override void Awake()
    {
        UiObject.RectOf(GameObject);
        ScrollRect.OnValueChanged.AddListener(_ => UpdateVisible());
    }

    protected internal override void LateUpdate()
    {
        var view = ScrollRect.ViewRect.CurrentSize();
        if (view != lastViewSize)
        {
            lastViewSize = view;
            SizeContent(count == 0 ? 0f : starts[count - 1] + sizes[count - 1] + PaddingEnd);
            foreach (var cell in visible.Values) Place(cell, cell.CellIndex);
        }
        UpdateVisible();
    }

    private void UpdateVisible()
    {
        var (first, last) = Range();
        if ((first, last) == shown) return;
        scratch.Clear();
        foreach (var index in visible.Keys)
        {
            if (index < first || index > last) scratch.Add(index);
        }
        foreach (var index in scratch) Recycle(index);
        for (var i = first; i <= last; i++)
        {
            if (visible.ContainsKey(i) || DataSource is null) continue;
            var cell = DataSource.GetCellView(this, i);
            cell.CellIndex = i;
            visible[i] = cell;
            Place(cell, i);
        }
        shown = (first, last);
    }

    private (int First, int Last) Range()
    {
        if (count == 0 || ScrollRect.Content is null) return (0, -1);
        var offset = IsVertical ? ScrollRect.Offset.Y : ScrollRect.Offset.X;
        var view = ScrollRect.ViewRect.CurrentSize();
        var length = IsVertical ? view.Y : view.X;
        var from = offset - Margin;
        var to = offset + length + Margin;
        var first = FirstEndingAfter(from);
        var last = first;
        while (last + 1 < count && starts[last + 1] < to) last++;
        return first < count && starts[first] < to ? (first, last) : (0, -1);
    }

    /// <summary>The first row whose end lies beyond the position (binary search over the row starts).</summary>
    private int FirstEndingAfter(float position)
    {
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (starts[mid] + sizes[mid] > position) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    private void Recycle(int index)
    {
        if (!visible.Remove(index, out var cell)) return;
        cell.CellIndex = -1;
        if (cell.IsDestroyed) return;
        cell.GameObject.SetActive(false);
        if (cell.Kind is null) return;
        if (!pools.TryGetValue(cell.Kind, out var pool)) pools[cell.Kind] = pool = new Stack<RecyclingCell>();
        pool.Push(cell);
    }

    private void Place(RecyclingCell cell, int index)
    {
        var rect = cell.RectTransform;
        var view = ScrollRect.ViewRect.CurrentSize();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        if (IsVertical)
        {
            rect.SizeDelta = new Vector2(view.X, sizes[index]);
            rect.AnchoredPosition = new Vector2(0f, -starts[index]);
        }
        else
        {
            rect.SizeDelta = new Vector2(sizes[index], view.Y);
            rect.AnchoredPosition = new Vector2(starts[index], 0f);
        }
    }

    private void SizeContent(float length)
    {
        if (ScrollRect.Content is not { } content) return;
        var view = ScrollRect.ViewRect.CurrentSize();
        content.SizeDelta = IsVertical ? new Vector2(view.X, length) : new Vector2(length, view.Y);
    }
}
