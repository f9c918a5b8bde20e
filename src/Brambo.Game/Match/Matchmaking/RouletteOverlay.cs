/*
 * Creates the object tree of the roulette once and connects it to LoadingMapScreen. Ensure returns
 * the living overlay if there is one; otherwise it builds the panel, main frame and strip, fills
 * in the screen's fields and activates the root last. Item makes both the large picture and,
 * through the template, the strip's thumbnails.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>Builds the roulette overlay in code: a dimmed full-screen panel, the big frame and the strip of scrolling thumbnails.</summary>
public static class RouletteOverlay
{
    /// <summary>
    /// Both sizes keep the 5:3 shape of the painted 160 x 96 pictures, at 3 and 6 times their size.
    /// </summary>
    public static readonly Vector2 ThumbnailSize = new(480f, 288f);
    public static readonly Vector2 MainFrameSize = new(960f, 576f);

    /// <summary>The overlay with its thumbnails, kept across scenes; the existing one when there is one.</summary>
    public static LoadingMapScreen Ensure(IReadOnlyList<MapImageData> images)
    {
        // An existing overlay keeps the images it was built with; the ones passed in are then
        // ignored.
        if (LoadingMapScreen.Instance is { } existing) return existing;
        var root = new GameObject("LoadingMapScreen");
        // Kept inactive until the fields are set, because the screen's Initialize hides
        // goContainer and needs it assigned by then.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = 900;
        var container = UiFactory.Image(root.Transform, "Container", Vector2.Zero, Canvas.ReferenceResolution, new Color(0.08f, 0.1f, 0.22f, 1f));
        var title = UiFactory.Label(container.Transform, "Title", new Vector2(0f, 440f), new Vector2(1200f, 110f), "NEXT MAP", 84f);
        title.Bold = true;
        // The extra 24 units leave a yellow border of 12 on each side of the picture.
        var frame = UiFactory.Image(container.Transform, "MainFrame", new Vector2(0f, 70f), MainFrameSize + new Vector2(24f, 24f), Color.Hex("#FFD447"));
        frame.CornerRadius = 24f;
        var main = Item(frame.Transform, "MainMap", Vector2.Zero, MainFrameSize);
        var strip = UiFactory.Image(container.Transform, "Strip", new Vector2(0f, -390f), new Vector2(1920f, ThumbnailSize.Y + 40f), new Color(0f, 0f, 0f, 0.35f));
        // Clips the thumbnails to the strip. Its edges lie at 960 from the centre and thumbnails
        // wrap at 2800, so their change of map is not seen.
        strip.GameObject.AddComponent<Mask>();

        var screen = root.AddComponent<LoadingMapScreen>();
        screen.goContainer = container.GameObject;
        screen.mainLoadingMapItem = main;
        screen.mapImageDatas = images.ToList();
        screen.scrollItemContainer = strip.Transform;
        screen.scrollItemTemplate = parent => Item(parent, "ScrollMap", Vector2.Zero, ThumbnailSize);
        root.SetActive(true);
        return screen;
    }

    private static LoadingMapItem Item(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var image = UiFactory.Image(parent, name, at, size, Color.White);
        image.CornerRadius = 16f;
        image.RaycastTarget = false;
        var item = image.GameObject.AddComponent<LoadingMapItem>();
        item.imgMap = image;
        return item;
    }
}
