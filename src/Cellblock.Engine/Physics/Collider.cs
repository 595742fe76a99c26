using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// A physics volume on a scene object. A trigger reports bodies entering, staying and leaving;
/// a solid collider stops characters and rigid bodies. A collider belongs to a body when its
/// object or an ancestor carries a <see cref="Rigidbody"/> or a <see cref="CharacterBody"/>.
/// Disabling the component switches the volume off.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Offset of the volume from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
    public CharacterBody? AttachedCharacter => SceneObject.GetComponentInParent<CharacterBody>();

    /// <summary>True when this collider moves with a rigid body or a character.</summary>
    public bool IsBody => AttachedRigidbody is not null || AttachedCharacter is not null;

    /// <summary>The object whose components hear about this collider's contacts besides its own: the body's object.</summary>
    public SceneObject BodyObject =>
        (Component?)AttachedRigidbody is { } rb ? rb.SceneObject
        : (Component?)AttachedCharacter is { } ch ? ch.SceneObject
        : SceneObject;

    /// <summary>The volume's box in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
