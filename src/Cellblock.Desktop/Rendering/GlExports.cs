using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// OpenGL entry points raylib does not expose, taken from the platform's OpenGL library; zero
/// where that fails, and callers then fall back to what raylib offers.
/// </summary>
internal static class GlExports
{
    private static readonly nint Library = Load();

    public static nint Find(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Load()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out _))
                return handle;
        }
        return 0;
    }
}
