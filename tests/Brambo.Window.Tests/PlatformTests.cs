using System.Collections;
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Input;
using Brambo.Engine.Raylib.Graphics;
using Brambo.Engine.Raylib.Input;
using Brambo.Engine.Raylib.Platform;

namespace Brambo.Window.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "  ", false)]
    [InlineData(null, null, false)]
    public void ADisplayIsNamedByDisplayOrWaylandDisplay(string? x11, string? wayland, bool expected)
    {
        var env = new Hashtable();
        if (x11 is not null) env["DISPLAY"] = x11;
        if (wayland is not null) env["WAYLAND_DISPLAY"] = wayland;
        Assert.Equal(expected, DisplayCheck.HasDisplay(env));
    }

    [Theory]
    [InlineData(null, null, false, false, false)]
    [InlineData("tcp:host", null, false, false, true)]
    [InlineData(null, "/run/user/1000", true, false, true)]
    [InlineData(null, "/run/user/1000", false, false, false)]
    [InlineData(null, null, false, true, true)]
    public void SoundIsOpenedOnlyWhereADeviceMayBe(string? pulseServer, string? runtimeDir, bool socket, bool devSnd, bool expected)
    {
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };
        Assert.Equal(expected, SoundCheck.MayHaveSound(k => env.GetValueOrDefault(k), p => socket && p.EndsWith("native"), d => devSnd && d == "/dev/snd"));
    }

    [Theory]
    [InlineData(65, KeyCode.A)]
    [InlineData(87, KeyCode.W)]
    [InlineData(32, KeyCode.Space)]
    [InlineData(49, KeyCode.Alpha1)]
    [InlineData(256, KeyCode.Escape)]
    [InlineData(257, KeyCode.Return)]
    [InlineData(265, KeyCode.UpArrow)]
    [InlineData(263, KeyCode.LeftArrow)]
    [InlineData(301, KeyCode.F12)]
    [InlineData(320, KeyCode.Keypad0)]
    [InlineData(340, KeyCode.LeftShift)]
    [InlineData(345, KeyCode.RightControl)]
    [InlineData(96, KeyCode.BackQuote)]
    [InlineData(161, KeyCode.None)]
    public void RaylibKeysMapToTheEnginesKeys(int raylibKey, KeyCode expected) => Assert.Equal(expected, RaylibKeyMap.ToKeyCode(raylibKey));

    [Fact]
    public void TheConvertedCameraKeepsRightOnTheRightAndUpOnTop()
    {
        // Engine camera at the origin looking +z (left-handed), converted the way the renderer does it.
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var clip = RaylibSpace.Projection(60f, 16f / 9f, 0.3f, 100f);
        var rlView = RaylibSpace.View(view);
        Vector3 Ndc(Vector3 world)
        {
            var c = RaylibSpace.Apply(clip, RaylibSpace.Apply(rlView, new Vector4(world, 1f)));
            Assert.True(c.W > 0f, $"{world} is behind the camera");
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        Assert.True(Ndc(new Vector3(2f, 0f, 10f)).X > 0.1f);
        Assert.True(Ndc(new Vector3(-2f, 0f, 10f)).X < -0.1f);
        Assert.True(Ndc(new Vector3(0f, 2f, 10f)).Y > 0.1f);
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.3f)).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 100f)).Z, 3);

        // A model matrix survives the trip: the point lands where the engine puts it.
        var world = Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var p = RaylibSpace.Apply(RaylibSpace.Model(world), new Vector4(0f, 0f, 1f, 1f));
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, world), new Vector3(p.X, p.Y, p.Z)) < 1e-5f);

        // Instance matrices carry the colour in the last column, which an affine matrix leaves free, and the pose elsewhere.
        var instance = RaylibSpace.Instance(world, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(instance.M14, instance.M24, instance.M34, instance.M44));
        Assert.Equal(world.Translation, instance.Translation);
        Assert.Equal(world.M12, instance.M12);
    }

    [Fact]
    public void FontsAreFoundByPreferenceAcrossFolders()
    {
        var root = Directory.CreateTempSubdirectory("brambo-fonts-");
        try
        {
            var user = Directory.CreateDirectory(Path.Combine(root.FullName, "user")).FullName;
            var system = Directory.CreateDirectory(Path.Combine(root.FullName, "system", "truetype", "dejavu")).FullName;
            File.WriteAllText(Path.Combine(user, "FreeSans.ttf"), "");
            File.WriteAllText(Path.Combine(system, "DejaVuSans.ttf"), "");
            string[] roots = [user, Path.Combine(root.FullName, "system"), Path.Combine(root.FullName, "missing")];
            Assert.Equal(Path.Combine(system, "DejaVuSans.ttf"), SystemFontLocator.Find(roots, SystemFontLocator.Regular));
            Assert.Null(SystemFontLocator.Find(roots, SystemFontLocator.Bold));
            Assert.Equal(Path.Combine(user, "FreeSans.ttf"), SystemFontLocator.Find(roots, ["Nope.ttf", "freesans.TTF"]));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void TextsBringTheirCodePointsIntoTheAtlasOnce()
    {
        var glyphs = new GlyphSet();
        var initial = glyphs.TakeForAtlas();
        Assert.Contains('é', initial);
        Assert.False(glyphs.Require("Grüße\n\tOK"));
        Assert.False(glyphs.Changed);
        Assert.True(glyphs.Require("Привет 🎉"));
        var rebuilt = glyphs.TakeForAtlas();
        Assert.Contains('П', rebuilt);
        Assert.Contains(0x1F389, rebuilt);
        Assert.False(glyphs.Require("При"));
    }

    [Fact]
    public void FontMipmapsAverageEachTwoByTwoDownToOnePixelKeepingTheChannelsApart()
    {
        // 4x2 pixels of two channels; the second channel counts down so the two never mix unnoticed.
        byte[] image =
        [
            0, 200, 4, 196, 8, 192, 255, 100,
            0, 180, 4, 176, 9, 172, 255, 90,
        ];
        Assert.Equal(3, FontAtlas.LevelCount(4, 2));
        Assert.Equal(12, FontAtlas.LevelCount(2048, 1024));
        var chain = FontAtlas.MipChain(image, 4, 2, 3);
        Assert.Equal(image, chain[..16]);
        // 2x1: each the rounded average of a 2x2 block.
        Assert.Equal(new byte[] { 2, 188, 132, 139 }, chain[16..20]);
        // 1x1: the side of 1 stays, the pair along the other is averaged.
        Assert.Equal(new byte[] { 67, 164 }, chain[20..]);
    }

    [SkippableFact]
    public void AFontRasterisesWithItsWholeMipChainWithoutAWindow()
    {
        var path = SystemFontLocator.Find(SystemFontLocator.DefaultRoots(), SystemFontLocator.Regular);
        Skip.If(path is null, "No TrueType font on this machine.");
        var codepoints = Enumerable.Range(32, 95).ToArray();
        using var atlas = FontAtlas.Rasterise(path, 48, codepoints);
        Assert.True(atlas.IsValid);
        Assert.True(atlas.Width >= 48 && atlas.Height >= 48);
        Assert.Equal(FontAtlas.LevelCount(atlas.Width, atlas.Height), atlas.Levels);
        using var missing = FontAtlas.Rasterise(Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), 48, codepoints);
        Assert.False(missing.IsValid);
    }

    [Fact]
    public void RaylibsF12ScreenshotsMoveToTheDataFolderWithoutOverwriting()
    {
        var root = Directory.CreateTempSubdirectory("brambo-f12-");
        try
        {
            var work = Directory.CreateDirectory(Path.Combine(root.FullName, "work")).FullName;
            var target = Path.Combine(root.FullName, "data", "screenshots");
            var old = Path.Combine(work, "screenshot000.png");
            File.WriteAllText(old, "old");
            File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
            File.WriteAllText(Path.Combine(work, "screenshot001.png"), "new");
            File.WriteAllText(Path.Combine(work, "notes.png"), "mine");
            var mover = new F12Screenshots(work, target);

            var moved = Assert.Single(mover.Collect(DateTime.UtcNow.AddMinutes(-1)));
            Assert.Equal("new", File.ReadAllText(moved));
            Assert.True(File.Exists(old));
            Assert.True(File.Exists(Path.Combine(work, "notes.png")));
            Assert.Empty(mover.Collect(DateTime.UtcNow.AddMinutes(-1)));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
