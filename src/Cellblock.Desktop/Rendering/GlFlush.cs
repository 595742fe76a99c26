using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Hands the commands issued so far to the GPU without waiting. With Mesa's software
/// rasterizer this starts rasterizing the big static meshes on its worker threads while the
/// main thread goes on posing and submitting the stickmen. raylib does not expose glFlush, so
/// it is taken from the platform's OpenGL library; where that fails the flush is skipped (the
/// frame is still correct, only less overlapped).
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
