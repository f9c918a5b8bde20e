using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>The UI of one engine: its canvases, their layout each frame, pointer and keyboard routing, and drawing.</summary>
public sealed class UiSystem : IFrameSystem, ILateFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<Canvas, List<UiDrawItem>> drawLists = new();
    // The draw lists of canvases switched off, kept (with the room they grew to) for the next canvas switched on.
    private readonly Stack<List<UiDrawItem>> spareDrawLists = new();
    private readonly UiLayoutPass layout;
    private readonly PointerRouter router;
    private bool canvasesSorted;

    private UiSystem(EngineContext context)
    {
        Context = context;
        layout = new UiLayoutPass(this);
        router = new PointerRouter(this);
        RenderRegistry.Of(context).AddLayer(new UiRenderLayer(this));
    }

    public static UiSystem Of(EngineContext context) => context.GetService(context, static c => new UiSystem(c));

    public EngineContext Context { get; }

    /// <summary>Runs after the game's own frame systems.</summary>
    public int Order => 100;

    /// <summary>The view's size in pixels, from the engine's screen.</summary>
    public Vector2 ScreenSize => new(Context.Screen.Width, Context.Screen.Height);

    /// <summary>Screen pixels per canvas unit: the reference canvas fits the window whole.</summary>
    public float ScaleFactor => MathF.Min(ScreenSize.X / Canvas.ReferenceResolution.X, ScreenSize.Y / Canvas.ReferenceResolution.Y);

    /// <summary>The canvas in canvas units: the reference size, widened or heightened to the window's shape.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    internal UiInput Input { get; } = new();

    /// <summary>Measures text for layout; the platform replaces the font-free default with its font.</summary>
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The sprites that &lt;sprite=N&gt; refers to in texts without their own sprite list.</summary>
    public IReadOnlyList<Sprite> InlineSprites { get; set; } = [];

    /// <summary>Projects a world point to screen pixels (y down) with its depth ahead of the main camera; null without a camera.</summary>
    public Vector3? WorldToScreen(Vector3 world) => RenderRegistry.Of(Context).MainCamera?.WorldToScreenPoint(world);

    /// <summary>The input field that takes typed characters, if any.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>Whether the player is typing into a field, so keys should not also move or jump the character.</summary>
    public bool IsEditingText => Focused is not null;

    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    /// <summary>Whether the pointer is over an element that takes pointer hits.</summary>
    public bool IsPointerOverUi => Raycast(Context.Input.MousePosition) is not null;

    /// <summary>Moves keyboard focus; null clears it. The field that loses it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.EndEdit(submitted: false);
    }

    /// <summary>The topmost graphic taking pointer hits at a screen point (y down), as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var p = ToCanvas(screenPoint);
        var sorted = SortedCanvases();
        for (var c = sorted.Count - 1; c >= 0; c--)
        {
            if (!drawLists.TryGetValue(sorted[c], out var items)) continue;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || !item.Graphic.IsActiveAndEnabled) continue;
                if (!item.Rect.Contains(p) || (item.Clip is { } clip && !clip.Contains(p))) continue;
                return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>Screen pixels (y down) to canvas units (y up).</summary>
    public Vector2 ToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, CanvasSize.Y - screen.Y / ScaleFactor);

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, (CanvasSize.Y - canvas.Y) * ScaleFactor);

    public RectF ToScreen(UiRect rect)
    {
        var s = ScaleFactor;
        return new RectF(rect.X * s, (CanvasSize.Y - rect.YMax) * s, rect.Width * s, rect.Height * s);
    }

    /// <summary>Lays out every canvas now (the frame loop does it after LateUpdate).</summary>
    public void Layout()
    {
        foreach (var canvas in SortedCanvases())
        {
            if (!drawLists.TryGetValue(canvas, out var items))
            {
                drawLists[canvas] = items = spareDrawLists.Count > 0 ? spareDrawLists.Pop() : new List<UiDrawItem>(64);
            }
            items.Clear();
            // A canvas inside another is drawn as part of the outer one's tree.
            if (canvas.IsRoot) layout.Run(canvas, items);
        }
    }

    internal PieTextures Pies { get; } = new();

    /// <summary>Draws every canvas, lowest sort order first.</summary>
    public void Paint(I2DPainter painter)
    {
        foreach (var canvas in SortedCanvases())
        {
            if (drawLists.TryGetValue(canvas, out var items)) UiPainterPass.Paint(this, painter, items);
        }
    }

    void IFrameSystem.FrameUpdate()
    {
        Input.Read(Context.Input, Context.Time.UnscaledDeltaTime);
        router.Update();
        Focused?.TakeKeyboard(Input);
    }

    void ILateFrameSystem.LateFrameUpdate() => Layout();

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvasesSorted = false;
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        if (drawLists.Remove(canvas, out var items)) spareDrawLists.Push(items);
    }

    internal IReadOnlyList<UiDrawItem> DrawList(Canvas canvas) => drawLists.TryGetValue(canvas, out var items) ? items : [];

    private List<Canvas> SortedCanvases()
    {
        if (!canvasesSorted || !IsSorted())
        {
            // Stable: canvases of equal order keep the order they were enabled in.
            var ordered = canvases.OrderBy(c => c.SortOrder).ToList();
            canvases.Clear();
            canvases.AddRange(ordered);
            canvasesSorted = true;
        }
        return canvases;
    }

    private bool IsSorted()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            if (canvases[i - 1].SortOrder > canvases[i].SortOrder) return false;
        }
        return true;
    }
}
