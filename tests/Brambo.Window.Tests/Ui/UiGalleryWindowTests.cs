/*
 * Runs the game as a separate process with its UI gallery open, then checks the screenshot it
 * saves. Expected places and colours come from UiGallery's own values; Px turns its canvas
 * positions into pixels, and Near and Bright judge the colours found there. The probes go from the
 * button to the title and then the scrolled list.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Raylib.Platform;
using Brambo.Engine.UI;

namespace Brambo.Window.Tests.Ui;

public class UiGalleryWindowTests
{
    /// <summary>
    /// Px has the scale for this size built in, so the two must change together: canvas (-960, 540)
    /// is pixel (0, 0) and the centre is (480, 270).
    /// </summary>
    private const int Width = 960;
    private const int Height = 540;

    /// <summary>Canvas units (y up, from the centre) to pixels of the 960×540 shot, where one unit is half a pixel.</summary>
    private static (int X, int Y) Px(Vector2 canvas) => ((int)((canvas.X + 960f) * 0.5f), (int)((540f - canvas.Y) * 0.5f));

    /// <summary>
    /// The tolerance applies to each channel on its own, in steps of 0 to 255.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) pixel, Color expected, int tolerance = 14) =>
        Math.Abs(pixel.R - expected.R8) <= tolerance && Math.Abs(pixel.G - expected.G8) <= tolerance && Math.Abs(pixel.B - expected.B8) <= tolerance;

    /// <summary>
    /// Counts near-white pixels, taken to be text; x1 and y1 are themselves left out.
    /// </summary>
    private static int Bright(PngImage image, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 200 && g > 200 && b > 200) count++;
            }
        return count;
    }

    [SkippableFact]
    public void GalleryShowsItsWidgetsAndAClippedScrolledList()
    {
        if (!DisplayCheck.HasDisplay())
        {
            // On CI a missing display fails the test, since a skip there would hide that the
            // window was not tested.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true but there is no display; .ci/run should have started Xvfb.");
            Skip.If(true, "No display (DISPLAY or WAYLAND_DISPLAY): the UI window test is skipped.");
        }
        var folder = Directory.CreateTempSubdirectory("brambo-ui-window-").FullName;
        try
        {
            var shot = Path.Combine(folder, "gallery.png");
            var run = GameProcess.Run(["--ui-gallery", "--frames", "60", "--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}"]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var image = PngImage.Load(shot);
            Assert.Equal((Width, Height), (image.Width, image.Height));

            // The button's colour where the button is (clear of its caption and rounded corners), the backdrop beside it.
            var button = UiGallery.ButtonAt;
            var half = UiGallery.ButtonSize / 2f;
            // Canvas y points up, so these are the top left and bottom right corners, each moved
            // 15 pixels across and 10 down or up into the button.
            foreach (var corner in new[] { new Vector2(-half.X + 30f, half.Y - 20f), new Vector2(half.X - 30f, -half.Y + 20f) })
            {
                var (x, y) = Px(button + corner);
                Assert.True(Near(image.Pixel(x, y), UiGallery.ButtonColor), $"button pixel at {x},{y} is {image.Pixel(x, y)}");
            }
            var (bx, by) = Px(button + new Vector2(half.X + 40f, 0f));
            Assert.True(Near(image.Pixel(bx, by), UiGallery.Backdrop), $"backdrop pixel at {bx},{by} is {image.Pixel(bx, by)}");

            // Text pixels where the title's words are, none in the empty band above them.
            var (tx, ty) = Px(UiGallery.TitleAt + new Vector2(-UiGallery.TitleSize.X / 2f, 0f));
            Assert.True(Bright(image, tx, ty - 20, tx + 180, ty + 20) > 150, "the title's text is missing");
            Assert.Equal(0, Bright(image, tx, 2, tx + 180, 8));

            // The list was jumped to its row 40: rows alternate from an even one at the top, and stop at the viewport.
            var list = UiGallery.ListAt;
            // Probes 6 pixels in from the list's right edge, away from the row text read at its
            // left.
            var (lx, top) = Px(list + new Vector2(UiGallery.ListSize.X / 2f - 12f, UiGallery.ListSize.Y / 2f));
            for (var k = 0; k < 10; k++)
            {
                // k + 0.5 aims at the middle of a row, and the last 0.5 turns canvas units into
                // pixels.
                var y = top + (int)((k + 0.5f) * UiGallery.RowHeight * 0.5f);
                // The colour follows the row's index in the whole list, not its place on screen.
                var expected = (UiGallery.FirstShownRow + k) % 2 == 0 ? UiGallery.EvenRow : UiGallery.OddRow;
                Assert.True(Near(image.Pixel(lx, y), expected), $"row {k} pixel at {lx},{y} is {image.Pixel(lx, y)}");
            }
            var (_, bottom) = Px(list - new Vector2(0f, UiGallery.ListSize.Y / 2f));
            // Six pixels under the viewport a row that was not clipped would show instead of the
            // backdrop.
            Assert.True(Near(image.Pixel(lx, bottom + 6), UiGallery.Backdrop), $"below the list {image.Pixel(lx, bottom + 6)}: rows are not clipped");
            var (rowTextX, _) = Px(list - new Vector2(UiGallery.ListSize.X / 2f, 0f));
            Assert.True(Bright(image, rowTextX + 8, top + 4, rowTextX + 80, top + 31) > 30, "the first row's text is missing");
        }
        finally
        {
            // Runs after a failed assertion too, so the screenshot is not kept; the messages carry
            // the pixel values instead.
            Directory.Delete(folder, recursive: true);
        }
    }
}
