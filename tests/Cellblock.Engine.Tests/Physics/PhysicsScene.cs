/*
 * Builds ready-made objects in a TestWorld as extension methods, so that a physics test can lay
 * out its scene in a few lines. Each builder creates a named object, adds the component and sets
 * its shape, then returns the component, through which the test reaches the object and its
 * transform.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The position is the centre of the box: size 1 at x = 5 puts the near face at 4.5.
    /// </summary>
    public static BoxCollider Box(this TestWorld t, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = t.Create(name, position);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this TestWorld t, string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = t.Create(name, position);
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>A kinematic body with a small sphere: moved by the test, seen by triggers.</summary>
    public static Rigidbody Mover(this TestWorld t, string name, Vector3 position, float radius = 0.25f)
    {
        var o = t.Create(name, position);
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic, so the physics step leaves it where the test puts it.
        rb.IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    /// <summary>
    /// The position is at the feet, not the middle: with feet at y = 0 and the default height the
    /// top is at 1.8.
    /// </summary>
    public static CharacterBody Character(this TestWorld t, string name, Vector3 feet, float radius = 0.35f, float height = 1.8f)
    {
        var o = t.Create(name, feet);
        var c = o.AddComponent<CharacterBody>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(this TestWorld t, float size = 40f) =>
        t.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
}
