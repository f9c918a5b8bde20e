using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Inventory;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;

namespace Brambo.Benchmarks.Lobby;

/// <summary>The parts screen with 500 faces: opening it, and a frame of scrolling through them.</summary>
/// <remarks>Goal: 60 FPS (a frame well under 16.7 ms), and no more cell views built than the cells in sight at once.</remarks>
[MemoryDiagnoser]
public class PartsListBenchmark
{
    public const int Parts = 500;

    private HeadlessHost host = null!;
    private InventoryController screen = null!;
    private RecyclingList list = null!;
    private float offset;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Context.Screen.SetSize(1920, 1080);
        host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        var catalogue = InventoryDataSO.LoadBuiltIn();
        var faces = catalogue.listItemFace;
        catalogue.listItemFace = Enumerable.Range(0, Parts)
            .Select(i => new InventoryDataItem { type = InventoryItemType.Face, id = faces[i % faces.Count].id, rarelity = (InventoryItemRarelity)(i % 4) })
            .ToList();
        host.Context.SetService(catalogue);
        var skins = new GameObject("Skins");
        skins.AddComponent<SkinTextureMapper>();
        skins.AddComponent<SkinManager>();
        screen = InventoryPanel.Build(() => { });
        screen.GameObject.SetActive(true);
        host.RunFrames(3);
        list = screen.inventoryScrollerController!.myScroller!;
        if (list.CellCount < Parts / 4) throw new InvalidOperationException($"The list has {list.CellCount} cells.");
        CheckViews();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CheckViews();
        host.Dispose();
    }

    /// <summary>A frame with the list scrolled by 40 units, so rows keep leaving and entering; at the end it starts again.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        offset += 40f;
        if (offset > list.ScrollRect.MaxOffset.Y) offset = 0f;
        list.ScrollRect.Offset = new System.Numerics.Vector2(0f, offset);
        host.RunFrame();
    }

    /// <summary>Switching category rebuilds the list from its top.</summary>
    [Benchmark]
    public void SwitchCategory()
    {
        screen.CheckPressTab(InventoryTab.Skin);
        screen.CheckPressTab(InventoryTab.Face);
        host.RunFrame();
    }

    /// <summary>Per kind, the views built are at most the cells of that kind in sight at once: rows fill the viewport plus one cut
    /// at each end; a header shows alone; two footers show together at the end (the owned section's and the empty claim section's).</summary>
    private void CheckViews()
    {
        var content = list.ScrollRect.Content!.Transform;
        var views = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject).ToList();
        var rows = views.Count(v => v.GetComponent<InventoryCellViewRow>() is not null);
        var headers = views.Count(v => v.GetComponent<InventoryCellViewHeader>() is not null);
        var footers = views.Count(v => v.GetComponent<InventoryCellViewFooter>() is not null);
        var rowsInSight = (int)MathF.Ceiling(InventoryPanel.ListSize.Y / InventoryScrollerController.RowSize) + 1;
        if (rows > rowsInSight || headers > 2 || footers > 2)
        {
            throw new InvalidOperationException($"Built {rows} row, {headers} header and {footers} footer views for at most {rowsInSight} rows in sight.");
        }
        Console.WriteLine($"// parts list: {list.CellCount} cells; views built: {rows} rows (at most {rowsInSight} in sight), {headers} headers, {footers} footers");
    }
}
