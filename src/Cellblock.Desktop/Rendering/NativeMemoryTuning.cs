using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Mesa's software rasterizer allocates and frees large vertex and bin buffers every frame.
/// With glibc's defaults those go back to the system and are faulted in fresh next frame,
/// which cost the main thread one to two milliseconds a frame in our measurements; raising
/// glibc's trim and mmap thresholds keeps them in the heap. Elsewhere this does nothing.
/// </summary>
internal static partial class NativeMemoryTuning
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    private static bool _applied;

    public static void Apply(Engine.Log log)
    {
        if (_applied || !OperatingSystem.IsLinux())
            return;
        _applied = true;
        try
        {
            bool ok = mallopt(MmapThreshold, 32 * 1024 * 1024) == 1
                      & mallopt(TrimThreshold, 256 * 1024 * 1024) == 1
                      & mallopt(TopPad, 64 * 1024 * 1024) == 1;
            if (!ok)
                log.Info("The C library did not take the renderer's memory settings; frames may be a little slower.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to tune.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
