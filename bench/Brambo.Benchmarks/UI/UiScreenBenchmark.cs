/*
 * Times a frame of a headless 1920 by 1080 screen that holds a panel of 300 elements and a
 * recycling list of 1,000 rows. Setup builds both on one canvas and checks that enough graphics
 * were laid out; the two benchmarks then run a frame with the list moved or left alone. The nested
 * Rows type feeds the list, handing out cells made from one template.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Benchmarks.UI;

/// <summary>One frame of a screen of 300 elements (texts, images, buttons) and a 1,000-row scrolling list: goal at most 1 ms.</summary>
[MemoryDiagnoser]
public class UiScreenBenchmark
{
    private sealed class Row : RecyclingCell
    {
        public Text Label = null!;
    }

    private sealed class Rows : IRecyclingListDataSource
    {
        /// <summary>
        /// The template keeps its label in the Row component, so filling a cell needs no search
        /// through its children.
        /// </summary>
        private static readonly Template RowTemplate = Template.From("Row", root =>
        {
            root.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f);
            var label = UiFactory.Label(root.Transform, "Label", Vector2.Zero, new Vector2(400f, 60f), "", 28f);
            label.RectTransform.Stretch(20f, 0f, 20f, 0f);
            root.AddComponent<Row>().Label = label;
        });

        /// <summary>
        /// Texts are made up front, which keeps string formatting out of the measured frames.
        /// </summary>
        private readonly string[] names = Enumerable.Range(0, 1000).Select(i => $"<color=#29A6FF>Player {i}</color>  {i * 37 % 5000}").ToArray();

        public int GetNumberOfCells(RecyclingList list) => names.Length;

        /// <summary>
        /// Total height is 100 * 120 + 900 * 80 = 84,000 units.
        /// </summary>
        public float GetCellSize(RecyclingList list, int index) => index % 10 == 0 ? 120f : 80f;

        public RecyclingCell GetCellView(RecyclingList list, int index)
        {
            // The cell may have shown another index before, so its text is set on each request.
            var row = list.GetCellView<Row>(RowTemplate);
            row.Label.Value = names[index];
            return row;
        }
    }

    private HeadlessHost host = null!;
    private RecyclingList list = null!;
    private float offset;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Context.Screen.SetSize(1920, 1080);
        var canvas = UiObject.CreateCanvas();
        var panel = UiObject.Create("Panel", canvas.Transform, new Vector2(1200f, 1000f));
        for (var i = 0; i < 100; i++)
        {
            // A grid of ten columns: i = 37 is column 7, row 3, at x = -550 + 770 = 220 and y =
            // 450 - 270 = 180.
            var at = new Vector2(-550f + i % 10 * 110f, 450f - i / 10 * 90f);
            UiFactory.Image(panel.Transform, "Image" + i, at, new Vector2(100f, 40f), Color.Gray);
            UiFactory.Label(panel.Transform, "Text" + i, at + new Vector2(0f, -30f), new Vector2(100f, 30f), "Label " + i, 20f);
            UiFactory.Button(panel.Transform, "Button" + i, at + new Vector2(40f, 0f), new Vector2(30f, 30f), Color.Green);
        }
        list = UiFactory.RecyclingList(canvas.Transform, "List", new Vector2(700f, 0f), new Vector2(450f, 1000f), new Rows());
        list.ReloadData();
        host.RunFrames(10);
        // Counted after the frames above, so a screen that failed to lay out stops the benchmark.
        var drawn = UiSystem.Of(host.Context).DrawList(canvas).Count;
        if (drawn < 300) throw new InvalidOperationException($"Only {drawn} graphics were laid out.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame with the list scrolled by 25 units, so rows keep leaving and entering.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        offset += 25f;
        // Jumps back to the top before the end of the 84,000 units, where the offset could no
        // longer advance.
        if (offset > 80_000f) offset = 0f;
        list.ScrollRect.Offset = new Vector2(0f, offset);
        host.RunFrame();
        if (list.ScrollRect.Offset.Y != offset) throw new InvalidOperationException("The list did not scroll.");
    }

    /// <summary>A frame in which nothing moves.</summary>
    [Benchmark]
    public void StillFrame() => host.RunFrame();
}
