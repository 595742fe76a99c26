namespace Cellblock.Engine;

/// <summary>
/// Hands contact reports to the enabled components of a collider's object and, when the
/// collider moves with a body on another object, of the body's object too. Inactive or
/// destroyed objects hear nothing.
/// </summary>
internal static class ContactDelivery
{
    public static readonly ContactReport<Collider> Enter =
        new(ContactHandlers.TriggerEnter, nameof(Component.OnTriggerEnter), static (c, other) => c.OnTriggerEnter(other));

    public static readonly ContactReport<Collider> Stay =
        new(ContactHandlers.TriggerStay, nameof(Component.OnTriggerStay), static (c, other) => c.OnTriggerStay(other));

    public static readonly ContactReport<Collider> Exit =
        new(ContactHandlers.TriggerExit, nameof(Component.OnTriggerExit), static (c, other) => c.OnTriggerExit(other));

    public static readonly ContactReport<Collision> Collide =
        new(ContactHandlers.CollisionEnter, nameof(Component.OnCollisionEnter), static (c, collision) => c.OnCollisionEnter(collision));

    public static void ToSide<TArg>(Lifecycle lifecycle, ColliderProxy side, TArg argument, ContactReport<TArg> report)
    {
        var own = side.Collider.SceneObject;
        lifecycle.Dispatch(own, argument, report);
        if (side.Body?.SceneObject is { } bodyObject && bodyObject != own)
            lifecycle.Dispatch(bodyObject, argument, report);
    }

    /// <summary>Whether any component on the objects that hear of <paramref name="side"/>'s contacts handles <paramref name="handlers"/>.</summary>
    public static bool Heard(ColliderProxy side, ContactHandlers handlers)
    {
        var own = side.Collider.SceneObject;
        if ((own.ContactHandlers & handlers) != 0)
            return true;
        return side.Body?.SceneObject is { } bodyObject && bodyObject != own && (bodyObject.ContactHandlers & handlers) != 0;
    }
}
