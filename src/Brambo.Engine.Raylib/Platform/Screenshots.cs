using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Platform;

/// <summary>Saves what is drawn so far this frame.</summary>
/// <remarks>raylib's TakeScreenshot keeps only the file name and writes into the working folder, so we read the screen ourselves.</remarks>
internal static class Screenshots
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, full)) throw new IOException($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
