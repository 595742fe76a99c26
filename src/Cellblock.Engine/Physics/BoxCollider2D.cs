using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// A 2D box. Inside a screen canvas it covers its object's UI rectangle (<see cref="Size"/> is
/// not used there); elsewhere it is <see cref="Size"/>, scaled by the object's scale, around
/// the object's world X/Y position.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
}
