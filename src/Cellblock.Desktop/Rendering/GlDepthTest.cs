using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The depth comparison, which raylib does not expose (it draws with "less"): a see-through
/// figure draws its colour with "less or equal" over the depth it has just written, so only its
/// nearest surface shows. Taken from the platform's OpenGL library; unavailable, callers draw in
/// one pass instead.
/// </summary>
internal static unsafe class GlDepthTest
{
    private const uint Less = 0x0201;
    private const uint LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<uint, void> DepthFunc = Find();

    public static bool Available => DepthFunc != null;

    public static void AllowEqual(bool allow)
    {
        if (DepthFunc != null)
            DepthFunc(allow ? LessOrEqual : Less);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glDepthFunc", out var address))
                return (delegate* unmanaged<uint, void>)address;
        }
        return null;
    }
}
