using Brambo.Engine.Raylib.Platform;

namespace Brambo.Window.Tests;

public class WindowTests
{
    private static void RequireDisplay()
    {
        if (DisplayCheck.HasDisplay()) return;
        // CI starts a virtual display, so there a missing one is a fault, not a reason to skip.
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true but there is no display (DISPLAY or WAYLAND_DISPLAY); .ci/run should have started Xvfb.");
        Skip.If(true, "No display (DISPLAY or WAYLAND_DISPLAY): the window test is skipped.");
    }

    private static PngImage Screenshot(params string[] extra)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"brambo-window-{Guid.NewGuid():N}");
        var shot = Path.Combine(folder, "frame120.png");
        try
        {
            var run = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--width", "960", "--height", "540", .. extra]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var image = PngImage.Load(shot);
            Assert.Equal((960, 540), (image.Width, image.Height));
            return image;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void TheGameDrawsItsFirstSceneInAWindow()
    {
        RequireDisplay();
        var image = Screenshot();
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4) colours.Add(image.Pixel(x, y));
        }
        Assert.True(colours.Count > 16, $"only {colours.Count} colours: the picture is (nearly) one flat colour");
    }

    [SkippableFact]
    public void TheDemonstrationSceneIsLitColouredAndNotMirrored()
    {
        RequireDisplay();
        // The clocks step 1/60 s a frame, so the moving camera, platform and characters stand where they do at two
        // seconds however slowly the machine draws.
        var image = Screenshot("--demo", "--uncapped");
        var sky = image.Pixel(image.Width / 2, 2);
        var ground = image.Pixel(image.Width / 2, image.Height - 3);
        Assert.True(sky.B > sky.G && ground.G > ground.B, $"sky {sky}, ground {ground}: the 3D view was not drawn");

        // The orange sphere stands left of the teal prism in the world (x -7.5 and +4.5): so it must on screen.
        var (orangeX, orange) = MeanX(image, (r, g, b) => r > 60 && g > 0.5f * r && g < 0.76f * r && b < 0.3f * r);
        var (tealX, teal) = MeanX(image, (r, g, b) => g > 60 && r < 0.4f * g && b > 0.75f * g && b < 1.2f * g);
        Assert.True(orange > 50 && teal > 50, $"orange {orange} px, teal {teal} px: the coloured objects are missing");
        Assert.True(orangeX < tealX, $"orange at x {orangeX:F0}, teal at x {tealX:F0}: the picture is mirrored");

        // Lit: the sphere shows both bright and shaded orange.
        var shades = new List<int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 60 && g > 0.5f * r && g < 0.76f * r && b < 0.3f * r) shades.Add(r);
            }
        }
        Assert.True(shades.Max() - shades.Min() > 60, $"orange from {shades.Min()} to {shades.Max()}: no shading");
    }

    private static (float X, int Count) MeanX(PngImage image, Func<int, int, int, bool> match)
    {
        long sum = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (!match(r, g, b)) continue;
                sum += x;
                count++;
            }
        }
        return (count == 0 ? 0f : sum / (float)count, count);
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

        // The embedded backend's database appears once the game listens for signals and runs.
        var endless = GameProcess.Run(["--headless"], noDisplay, terminateOnce: Path.Combine("brambo", "backend.db"));
        Assert.True(endless.ExitCode == 0, $"exit {endless.ExitCode}: {endless.Errors}");

        // A first run to the lobby: the autopilot answers the consent form; the time to the lobby's first frame is printed.
        var toLobby = GameProcess.Run(["--headless", "--autoplay", "--quit-at-lobby"], noDisplay);
        Assert.True(toLobby.ExitCode == 0, $"exit {toLobby.ExitCode}: {toLobby.Errors}");
        Assert.Matches(@"Lobby shown \d+ ms after the process started", toLobby.Output);

        var unknown = GameProcess.Run(["--fly"]);
        Assert.Equal(64, unknown.ExitCode);
        Assert.StartsWith("Unknown option '--fly'.", unknown.Errors);
        Assert.Contains("Usage: Brambo [options]", unknown.Errors);
    }
}
