using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Where a ray or a swept sphere first met a collider: the point on its surface, the surface
/// normal there, and the distance travelled along the ray.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
