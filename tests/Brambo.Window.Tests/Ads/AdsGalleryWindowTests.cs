/*
 * Checks the ad screens as they are really drawn: the game is started as a separate process on one
 * gallery page, saves a screenshot and exits, and the tests examine its pixels. Colours are
 * matched with a tolerance and counted on a grid, so the checks do not depend on exact shapes. The
 * option's parsing is tested without a window.
 */
using Brambo.Engine.Maths;
using Brambo.Engine.Raylib.Platform;
using Brambo.Game.Diagnostics;
using Brambo.Game.Services.Ads;
using Brambo.Launch;

namespace Brambo.Window.Tests.Ads;

public class AdsGalleryWindowTests
{
    private static PngImage Shot(string page)
    {
        if (!DisplayCheck.HasDisplay())
        {
            // On CI a missing display is a failure, since a skip there would let the window tests
            // go unrun unnoticed.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true but there is no display; .ci/run should have started Xvfb.");
            Skip.If(true, "No display (DISPLAY or WAYLAND_DISPLAY): the ads window test is skipped.");
        }
        var folder = Directory.CreateTempSubdirectory("brambo-ads-window-").FullName;
        try
        {
            var shot = Path.Combine(folder, page + ".png");
            var run = GameProcess.Run(["--ads-gallery", page, "--frames", "90", "--screenshot", shot, "--width", "960", "--height", "540"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // The image is loaded before the finally block deletes the folder it lies in.
            return PngImage.Load(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each channel may differ by the tolerance itself: with 16, an expected 100 accepts 84 to 116.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) pixel, Color expected, int tolerance = 16) =>
        Math.Abs(pixel.R - expected.R8) <= tolerance && Math.Abs(pixel.G - expected.G8) <= tolerance && Math.Abs(pixel.B - expected.B8) <= tolerance;

    private static int Count(PngImage image, Color colour)
    {
        // Looks at every second pixel both ways, a quarter of the image, so a count of 200 stands
        // for roughly 800 pixels.
        var count = 0;
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
                if (Near(image.Pixel(x, y), colour)) count++;
        return count;
    }

    [SkippableFact]
    public void TheRewardedAdCardCoversTheWholeScreenWithTheHouseAd()
    {
        var image = Shot(AdsGallery.CardPage);
        Assert.Equal(0, Count(image, AdsGallery.ScreenColor));
        // The sky of the house ad fills the middle, the orange countdown bar runs below it.
        Assert.True(Near(image.Pixel(image.Width / 2, image.Height / 2 - 40), new Color(0.42f, 0.72f, 1f)), $"middle {image.Pixel(image.Width / 2, image.Height / 2 - 40)}");
        Assert.True(Count(image, AdOverlay.Accent) > 200, "no orange: the title, play button or countdown bar is missing");
    }

    [SkippableFact]
    public void TheConsentFormDimsTheScreenAndShowsItsCardAndTwoButtons()
    {
        var image = Shot(AdsGallery.ConsentPage);
        // The page's own colour must not survive anywhere at full brightness; the corner check
        // below shows that it was darkened.
        Assert.Equal(0, Count(image, AdsGallery.ScreenColor));
        Assert.True(Near(image.Pixel(image.Width / 2, image.Height / 2 + 60), AdOverlay.Card), $"card {image.Pixel(image.Width / 2, image.Height / 2 + 60)}");
        Assert.True(Count(image, AdOverlay.Go) > 200 && Count(image, AdOverlay.Quiet) > 200, "the answer buttons are missing");
        var corner = image.Pixel(10, 10);
        Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 60, $"corner {corner}: the screen under the form is not dimmed");
    }

    [Fact]
    public void TheGalleryOptionNamesItsPagesWhenGivenAnotherOne()
    {
        Assert.Equal("consent", LaunchOptionsParser.Parse(["--ads-gallery=consent"], out _)!.AdsGallery);
        // A rejected value gives no options at all, and the message lists the accepted pages.
        Assert.Null(LaunchOptionsParser.Parse(["--ads-gallery", "banner"], out var error));
        Assert.Equal("--ads-gallery needs one of card, consent, not 'banner'.", error);
    }
}
