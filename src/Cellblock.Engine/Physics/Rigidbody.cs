using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// A moving body driven by its velocity (and gravity) in the physics step. It does not turn:
/// contacts change where it is and how fast it goes, never its rotation. A rigid body on an
/// object that also carries a <see cref="CharacterBody"/> is moved by the character only.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity;
    public bool UseGravity = true;

    /// <summary>Moved only by code; still reports triggers, and dynamic bodies collide with it.</summary>
    public bool IsKinematic;
    public float Mass = 1f;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag = 0.05f;

    /// <summary>How much of the speed into a surface bounces back (0: none).</summary>
    public float Bounciness = 0.2f;

    /// <summary>How strongly sliding along a surface is braked, against the push of that surface.</summary>
    public float Friction = 0.5f;

    public float Speed => Velocity.Length();

    /// <summary>The solid colliders that move with this body, kept by the physics world.</summary>
    internal List<ColliderProxy> Solids { get; } = new();

    internal int Id { get; set; }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
