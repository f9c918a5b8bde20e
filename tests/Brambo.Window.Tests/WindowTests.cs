using Brambo.Engine.Raylib.Platform;

namespace Brambo.Window.Tests;

public class WindowTests
{
    [SkippableFact]
    public void TheGameDrawsAColouredLitPictureInAWindow()
    {
        if (!DisplayCheck.HasDisplay())
        {
            // CI starts a virtual display, so there a missing one is a fault, not a reason to skip.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true but there is no display (DISPLAY or WAYLAND_DISPLAY); .ci/run should have started Xvfb.");
            Skip.If(true, "No display (DISPLAY or WAYLAND_DISPLAY): the window test is skipped.");
        }
        var shot = Path.Combine(Path.GetTempPath(), $"brambo-window-{Guid.NewGuid():N}", "frame120.png");
        try
        {
            var run = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--width", "960", "--height", "540"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var image = PngImage.Load(shot);
            Assert.Equal((960, 540), (image.Width, image.Height));

            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4) colours.Add(image.Pixel(x, y));
            }
            Assert.True(colours.Count > 100, $"only {colours.Count} colours: the picture is (nearly) flat");
            // Sky above, ground below: the 3D view was drawn, not just cleared.
            var sky = image.Pixel(image.Width / 2, 2);
            var ground = image.Pixel(image.Width / 2, image.Height - 3);
            Assert.True(sky.B > sky.G && ground.G > ground.B, $"sky {sky}, ground {ground}");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(shot)!, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithCode2()
    {
        var run = GameProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.Errors.Trim());
    }

    [Fact]
    public void HeadlessRunsTheFramesAskedForOrUntilTerminatedAndUnknownOptionsGiveTheUsage()
    {
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var headless = GameProcess.Run(["--headless", "--frames", "30", "--seed", "7"], noDisplay);
        Assert.True(headless.ExitCode == 0, headless.Errors);

        var endless = GameProcess.Run(["--headless"], noDisplay, terminateAfter: TimeSpan.FromSeconds(2));
        Assert.True(endless.ExitCode == 0, $"exit {endless.ExitCode}: {endless.Errors}");

        var unknown = GameProcess.Run(["--fly"]);
        Assert.Equal(64, unknown.ExitCode);
        Assert.StartsWith("Unknown option '--fly'.", unknown.Errors);
        Assert.Contains("Usage: Brambo [options]", unknown.Errors);
    }
}
