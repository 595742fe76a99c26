namespace Cellblock.Engine;

/// <summary>
/// Hands contact reports to the enabled components of a collider's object and, when the
/// collider moves with a body on another object, of the body's object too. Inactive or
/// destroyed objects hear nothing.
/// </summary>
internal static class ContactDelivery
{
    public static readonly Action<Component, Collider> Enter = static (c, other) => c.OnTriggerEnter(other);
    public static readonly Action<Component, Collider> Stay = static (c, other) => c.OnTriggerStay(other);
    public static readonly Action<Component, Collider> Exit = static (c, other) => c.OnTriggerExit(other);
    public static readonly Action<Component, Collision> Collide = static (c, collision) => c.OnCollisionEnter(collision);

    public static void ToSide<TArg>(Lifecycle lifecycle, ColliderProxy side, TArg argument, Action<Component, TArg> callback, string what)
    {
        var own = side.Collider.SceneObject;
        lifecycle.Dispatch(own, argument, callback, what);
        if (side.Body?.SceneObject is { } bodyObject && bodyObject != own)
            lifecycle.Dispatch(bodyObject, argument, callback, what);
    }
}
