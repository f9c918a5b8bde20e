/*
 * Tests the FPS meter: its smoothed rate, its recorded average, its singleton behaviour and its
 * on-screen label. Frames run by the host feed the meter with a fixed frame time, so expected
 * rates follow from that number. The label is checked by painting the registered render layers
 * into a RecordingPainter.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class FpsTests
{
    [Fact]
    public void SteadyFramesConvergeAndARecordingAveragesThem()
    {
        using var host = new FoundationHost(frameDelta: 1f / 30f);
        var fps = new GameObject("fps").AddComponent<FPS>();
        // With no samples both averages give 0 instead of dividing by zero.
        Assert.Equal(0, fps.GetAverageFPS());
        Assert.Equal(0, fps.StopRecordAndGetAverageFPS());

        // The rate is smoothed and starts away from 30, so many frames are run to bring it within
        // 0.01.
        host.Host.RunFrames(300);
        Assert.Equal(30f, fps.GetFPS(), 0.01f);

        // Ten frames count, the ten after the stop do not, and resuming keeps the earlier samples,
        // so five more make 15.
        fps.StartRecordFPS();
        host.Host.RunFrames(10);
        fps.StopRecordFPS();
        host.Host.RunFrames(10);
        Assert.Equal(10, fps.nSample);
        fps.ResumeRecordFPS();
        host.Host.RunFrames(5);
        // The average is a whole number, and a value just under 30 may be cut to 29.
        Assert.InRange(fps.StopRecordAndGetAverageFPS(), 29, 30);
        Assert.Equal(15, fps.nSample);
        Assert.Equal("33.3 ms (30 fps)", fps.GetLabelText());
    }

    [Fact]
    public void AlmostNoFrameTimeReadsSixtyAndTheFirstMeterWins()
    {
        using var host = new FoundationHost();
        var fps = new GameObject("fps").AddComponent<FPS>();
        // No frame has run yet, so there is no frame time to divide by, and the meter reads 60.
        Assert.Equal(60f, fps.GetFPS());
        Assert.Equal(60, PlatformInfo.Current.TargetFrameRate);
        Assert.Same(fps, FPS.Instance);

        var second = new GameObject("fps 2");
        second.AddComponent<FPS>();
        Assert.True(second.IsDestroyed);
        Assert.Same(fps, FPS.Instance);
        // The text size follows the screen height: 720 gives 21 here and 1080 gives 32 in the
        // drawing test, both matching 3 percent with the fraction dropped.
        Assert.Equal(new FpsLabelLayout(5, 5, 1280, 21, 21), FPS.GetLabelLayout(1280, 720));
    }

    [Fact]
    public void TheLabelIsDrawnOnlyWhenAskedFor()
    {
        using var host = new FoundationHost();
        var fps = new GameObject("fps").AddComponent<FPS>();
        var layers = RenderRegistry.Of(host.Host.Context).Layers;
        var painter = new RecordingPainter(new Vector2(1920, 1080));
        foreach (var layer in layers) layer.Paint(painter);
        Assert.Empty(painter.Texts);

        // The same layers are painted again after the change, so the flag must be read while
        // painting and not when the layer is registered.
        fps.displayFPS = DisplayFPS.YES;
        foreach (var layer in layers) layer.Paint(painter);
        var label = Assert.Single(painter.Texts);
        Assert.Equal((new Vector2(5, 5), 32f, new Color(1, 0, 0, 1)), (label.Position, label.Size, label.Color));
        Assert.EndsWith("(60 fps)", label.Text);
    }
}
