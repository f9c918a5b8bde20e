/*
 * Flattens a canvas tree into a draw list, depth first, so a parent comes before its children and
 * siblings keep their order. Run seeds the root's Node, and Visit resolves each object against its
 * parent's Node, then hands its own to the children. Painting reads the list forwards and raycasts
 * read it backwards, so its order decides both what covers what and what is hit.
 */
using System.Numerics;

namespace Brambo.Engine.UI;

/// <summary>Walks a canvas's tree once: computes every rect in canvas units, runs fitters and layout groups,
/// and lists the graphics to draw with their clip and alpha.</summary>
internal sealed class UiLayoutPass(UiSystem system)
{
    private readonly record struct Node(Vector2 Size, Vector2 Pivot, Vector2 CanvasPivot, Vector2 Scale, float Alpha, UiRect? Clip, bool Blocks);

    private List<UiDrawItem> items = new();
    private int frame;

    public void Run(Canvas canvas, List<UiDrawItem> into)
    {
        items = into;
        // Counts runs, not engine frames: each root canvas laid out advances it by one.
        frame++;
        var root = canvas.RectTransform;
        var size = system.CanvasSize;
        Visit(root, new Node(size, Vector2.Zero, Vector2.Zero, Vector2.One, 1f, null, true), isRoot: true);
    }

    private void Visit(RectTransform rect, in Node parent, bool isRoot)
    {
        var obj = rect.GameObject;
        // The whole subtree is skipped, and its rects keep the values of their last layout.
        if (!obj.ActiveSelf || rect.Culled) return;
        // Fitting comes before SizeIn reads the size, so a fitted size counts in this same pass.
        if (!isRoot && UiObject.LiveComponent<ContentSizeFitter>(obj) is { } fitter) fitter.Fit(rect);

        Vector2 size, canvasPivot, scale;
        if (isRoot)
        {
            size = parent.Size;
            scale = Vector2.One;
            canvasPivot = rect.Pivot * size;
        }
        else
        {
            size = rect.SizeIn(parent.Size);
            scale = parent.Scale * rect.Scale;
            canvasPivot = parent.CanvasPivot + rect.PivotIn(parent.Size, parent.Pivot) * parent.Scale;
        }
        // A negative scale swaps the corners, hence the Min and Max below: pivot 0.5 at 300, size
        // 100 and scale -1 give a = 350 and b = 250.
        var a = canvasPivot - rect.Pivot * size * scale;
        var b = a + size * scale;
        var canvasRect = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        rect.CanvasRect = canvasRect;
        rect.CanvasScale = scale;
        rect.LaidOutFrame = frame;

        var alpha = parent.Alpha;
        var blocks = parent.Blocks;
        var clip = parent.Clip;
        if (UiObject.LiveComponent<CanvasGroup>(obj) is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        rect.EffectiveAlpha = alpha;

        if (UiObject.LiveComponent<Graphic>(obj) is { } graphic)
            items.Add(new UiDrawItem(graphic, canvasRect, clip, alpha, blocks, MathF.Abs(scale.X), rect.Rotation));
        // Set after the object's own graphic is listed, so a mask clips its descendants but not
        // itself.
        if (UiObject.LiveComponent<Mask>(obj) is not null) clip = clip is { } c ? c.Intersect(canvasRect) : canvasRect;
        // Children must be arranged before the loop below reads their rects.
        if (UiObject.LiveComponent<LayoutGroup>(obj) is { } layoutGroup) layoutGroup.Arrange(size);

        var node = new Node(size, rect.Pivot, canvasPivot, scale, alpha, clip, blocks);
        var t = rect.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<RectTransform>() is { } child) Visit(child, node, isRoot: false);
        }
    }
}
