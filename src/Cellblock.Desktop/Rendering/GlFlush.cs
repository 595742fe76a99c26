namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Hands the commands issued so far to the GPU without waiting. With Mesa's software
/// rasterizer this starts rasterizing the big static meshes on its worker threads while the
/// main thread goes on posing and submitting the stickmen. Where glFlush cannot be found the
/// flush is skipped (the frame is still correct, only less overlapped).
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlExports.Find("glFlush");

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }
}
