using System.Numerics;
using System.Runtime.InteropServices;

namespace Cellblock.Rendering;

/// <summary>
/// The one vertex layout of every mesh we upload. <see cref="Plain"/> 1 ignores the texture
/// (a stickman's head shares its body's batch but not its skin).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct Vertex
{
    public const int SizeInBytes = 40;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;
    public float Plain;

    public Vertex(Vector3 position, Vector3 normal, Vector2 uv, uint color = uint.MaxValue, float plain = 0f)
    {
        Position = position;
        Normal = normal;
        Uv = uv;
        Color = color;
        Plain = plain;
    }

    /// <summary>Packs a colour as RGBA bytes in memory order.</summary>
    public static uint Pack(Engine.Color c)
    {
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A) << 24);
    }
}
