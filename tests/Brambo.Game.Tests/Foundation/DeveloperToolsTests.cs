/*
 * Exercises three developer helpers in a headless host: the screenshot grid, the on-screen log and
 * the input debug overlay. Each test builds the objects it needs by hand and reads the results
 * from transforms, the log queue or the active flag.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Game.Foundation.DeveloperTools;

namespace Brambo.Game.Tests.Foundation;

public class DeveloperToolsTests
{
    [Fact]
    public void TheGridFillsLinesOfRowModelsLeftAndDownAndTheOrderFollowsTheIdList()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Grid");
        var ids = new[] { 5, 100, 82, 7, 84, 1, 2 };
        foreach (var id in ids) new GameObject("Model_" + id).Transform.SetParent(root.Transform, false);
        var grid = root.AddComponent(new ArrangeGridForScreenShot { xSpace = 2f, ySpace = 3f });
        host.RunFrames(1);

        // At five to a line, children 0 to 4 step left by xSpace, from 0 to -8, and child 5 starts
        // the second line at Y = -3.
        var positions = Enumerable.Range(0, 7).Select(i => root.Transform.GetChild(i).Position).ToList();
        Assert.All(positions.Take(5), p => Assert.Equal(0f, p.Y));
        Assert.Equal([0f, -2f, -4f, -6f, -8f], positions.Take(5).Select(p => p.X));
        Assert.All(positions.Skip(5), p => Assert.Equal(-3f, p.Y));

        grid.SetSubling();
        var names = Enumerable.Range(0, 7).Select(i => root.Transform.GetChild(i).GameObject.Name).ToList();
        // Only the two ends of the new sibling order are checked; the middle is left open.
        Assert.Equal(["Model_82", "Model_84"], names.Take(2));
        Assert.Equal("Model_100", names[^1]); // position 18 of the list: the last place among seven
    }

    [Fact]
    public void TheOnScreenLogKeepsTheLast21PlainAndErrorLinesOnly()
    {
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        // Set before the component is added, so the line it writes when switched off reaches this
        // sink.
        host.Context.SetService(new Logger(sink));
        var log = new GameObject("GUILog").AddComponent<GUILog>();
        Assert.Equal(GUILog.StartLine, Assert.Single(log.myLogQueue));
        for (var i = 1; i <= 25; i++)
        {
            Log.Info("line " + i);
            Log.Warning("warning " + i);
        }
        Log.Error("failed", new InvalidOperationException("boom"));
        host.RunFrames(1);

        Assert.Equal(21, log.myLogQueue.Count);
        Assert.Equal("line 5", log.myLogQueue[0]);
        Assert.Equal("line 25", log.myLogQueue[^1]);
        Assert.DoesNotContain(log.myLogQueue, l => l.StartsWith("warning", StringComparison.Ordinal));
        Assert.Equal(string.Concat(log.myLogQueue.Select(l => l + "\n")), log.label!.Value);
        Assert.Equal(18f, log.label.FontSize);

        // Switching the object off ends the capture: later lines no longer reach the queue.
        log.GameObject.SetActive(false);
        Log.Info("after");
        Assert.DoesNotContain("after", log.myLogQueue);
        Assert.Contains(sink.Entries, e => e.Message == GUILog.EndLine);
    }

    [Fact]
    public void TheInputDebugOverlayIsHiddenWhenTheSceneWakes()
    {
        using var host = new HeadlessHost();
        var overlay = new GameObject("InputDebug");
        new GameObject("Handler").AddComponent(new InputDebugHandler { inputDebug = overlay });
        // No frame has run, so the overlay is hidden while the handler is being added.
        Assert.False(overlay.ActiveSelf);
    }
}
