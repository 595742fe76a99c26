using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil of the bound target together. raylib clears colour and
/// depth only; in a window's packed 24-bit depth and 8-bit stencil buffer the software
/// rasterizer then has to keep each pixel's stencil, reading the buffer as it clears it, which
/// at 1920x1080 cost more than the colour clear several times over. Nothing draws with the
/// stencil, so clearing it too changes no pixel.
/// </summary>
internal static unsafe class TargetClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)GlExports.Find("glClear");

    public static void Now(Raylib_cs.Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (Clear != null)
            Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else
            Rlgl.ClearScreenBuffers();
    }
}
