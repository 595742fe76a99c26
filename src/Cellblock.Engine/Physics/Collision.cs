/*
 * Keeps the velocity, point and normal given to its constructor, but looks up the object and rigid
 * body through the collider at each read.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A contact between a rigid body and another collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>
    /// Null when the other collider belongs to no body, or when its body is a character.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; }
    public float ImpactSpeed => RelativeVelocity.Length();
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
}
