using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A moving body driven by its velocity (and gravity) in the physics step.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public bool UseGravity = true;

    /// <summary>Moved only by code; still reports triggers and collisions.</summary>
    public bool IsKinematic;
    public float Mass = 1f;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag = 0.05f;

    /// <summary>How much of the speed into a surface bounces back (0: none).</summary>
    public float Bounciness = 0.2f;

    public float Speed => Velocity.Length();
}
