using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// A physics volume on a scene object. A trigger reports bodies entering, staying and leaving;
/// a solid collider stops characters and rigid bodies. A collider belongs to a body when its
/// object or an ancestor carries an enabled <see cref="Rigidbody"/> or <see cref="CharacterBody"/>
/// (the nearest one; on one object the character wins). Disabling the component, or
/// deactivating its object, takes the volume out of every test at once.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Offset of the volume from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    public Rigidbody? AttachedRigidbody => BodyLookup.Find(SceneObject) as Rigidbody;
    public CharacterBody? AttachedCharacter => BodyLookup.Find(SceneObject) as CharacterBody;

    /// <summary>True when this collider moves with a rigid body or a character.</summary>
    public bool IsBody => BodyLookup.Find(SceneObject) is not null;

    /// <summary>The object whose components hear about this collider's contacts besides its own: the body's object.</summary>
    public SceneObject BodyObject => BodyLookup.Find(SceneObject)?.SceneObject ?? SceneObject;

    /// <summary>The volume's box in world space.</summary>
    public Bounds WorldBounds => BuildShape().Bounds;

    internal ColliderProxy? Proxy { get; set; }

    /// <summary>Triggers only report; everything else blocks.</summary>
    internal virtual bool IsSolid => !IsTrigger;

    internal abstract ShapeSignature Signature { get; }

    /// <summary>The volume in world space from the transform as it is now.</summary>
    internal abstract WorldShape BuildShape();

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
