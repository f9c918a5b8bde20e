/*
 * Loads the UI gallery scene through a scene catalog in a headless host and checks that its
 * recycling list creates views for just the 12 rows in sight and that its canvas yields over 30
 * draw list entries.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void GalleryBuildsHeadlessWithOnlyTheRowsInSight()
    {
        var catalog = new SceneCatalog();
        catalog.Add(UiGallery.SceneName, UiGallery.Build);
        using var host = new HeadlessHost(catalog: catalog);
        host.Context.Scenes.LoadScene(0);
        host.RunFrames(3);
        var list = Objects.FindObjectOfType<RecyclingList>()!;
        var shown = list.VisibleCells.Select(c => c.CellIndex).Order().ToArray();
        Assert.Equal(Enumerable.Range(UiGallery.FirstShownRow, 12), shown);
        Assert.Equal(12, list.CreatedCellViews);
        Assert.True(UiSystem.Of(host.Context).DrawList(Objects.FindObjectOfType<Canvas>()!).Count > 30);
    }
}
