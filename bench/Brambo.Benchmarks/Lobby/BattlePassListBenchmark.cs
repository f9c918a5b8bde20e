using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.BattlePass;

namespace Brambo.Benchmarks.Lobby;

/// <summary>The battle-pass track (30 tiers, both tracks): a frame of scrolling through it, and opening the screen.</summary>
/// <remarks>Goal: 60 FPS (a frame well under 16.7 ms), and no more row views built than the rows in sight at once.</remarks>
[MemoryDiagnoser]
public class BattlePassListBenchmark
{
    private HeadlessHost host = null!;
    private BattlePassPanel screen = null!;
    private RecyclingList list = null!;
    private float offset;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Context.Screen.SetSize(1920, 1080);
        host.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        var canvas = UiObject.CreateCanvas("Canvas", 10);
        var pass = new GameObject("Pass").AddComponent(BattlePassManager.WithAuthoredRewards());
        pass.IncreaseExp(700);
        screen = BattlePassScreen.Build(canvas.Transform, pass, () => { });
        screen.GameObject.SetActive(true);
        screen.ActiveBattlePassContentUI(true);
        host.RunFrames(3);
        list = screen.scrollerController!.scroller!;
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

    /// <summary>Closing and opening the screen rebuilds the header state and the track list.</summary>
    [Benchmark]
    public void Reopen()
    {
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        screen.ActiveBattlePassContentUI(true);
        host.RunFrame();
    }

    private void CheckViews()
    {
        var inSight = (int)MathF.Ceiling(BattlePassScreen.ListSize.Y / BattlePassScrollerController.CellSize) + 1;
        if (list.CreatedCellViews > inSight) throw new InvalidOperationException($"Built {list.CreatedCellViews} row views for at most {inSight} rows in sight.");
        Console.WriteLine($"// battle-pass list: {list.CellCount} rows; views built: {list.CreatedCellViews} (at most {inSight} in sight)");
    }
}
