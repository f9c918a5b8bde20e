using System.Runtime.InteropServices;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>glFlush of the window's OpenGL context: hands the commands issued so far to the driver to start drawing.</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Load();

    private static delegate* unmanaged<void> Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }

    /// <summary>Flushes; does nothing where the function was not found.</summary>
    public static void Now()
    {
        if (Flush != null) Flush();
    }
}
