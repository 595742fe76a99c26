/*
 * Advances each dynamic body in registry order, velocity first and then position with the new
 * velocity, and settles its contacts before the next body moves. Step hands a body that has solids
 * to Resolve, which gathers nearby solids once and then makes up to four passes, each letting
 * Respond correct only the deepest overlap. Respond may also move and slow the other body, so
 * later bodies in the same step start from that changed state. Contacts are only noted in the
 * ContactTracker here; nothing is reported to game objects.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Moves dynamic rigid bodies: gravity and drag, then their solid colliders are pushed out of
/// whatever solid they sink into (static colliders, kinematic bodies, characters and other
/// dynamic bodies), with a bounce and sliding friction. Bodies do not turn.
/// </summary>
internal sealed class RigidbodySolver
{
    /// <summary>Contacts closer than this count as touching, so a resting body keeps its contact.</summary>
    private const float ContactSkin = 0.01f;
    /// <summary>
    /// One pass corrects one contact, so a body sunk into both floor and wall needs at least two.
    /// Overlap left after the last pass waits for the next step.
    /// </summary>
    private const int Iterations = 4;

    /// <summary>Slower impacts do not bounce, so a resting body settles instead of jittering.</summary>
    private const float BounceThreshold = 1f;

    /// <summary>
    /// Both lists are reused for every body and refilled by Resolve, so their contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<ColliderProxy> _solids = new();

    public void Step(ColliderRegistry registry, ContactTracker contacts, Vector3 gravity, float dt)
    {
        var bodies = registry.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!IsDynamic(rb))
                continue;
            var v = rb.Velocity;
            if (rb.UseGravity)
                v += gravity * dt;
            // Drag 2 with dt 0.02 keeps 0.96 of the velocity. The floor at zero keeps a large drag
            // from reversing the motion.
            if (rb.Drag > 0f)
                v *= MathF.Max(0f, 1f - rb.Drag * dt);
            // Checked before the position is touched, since one NaN or infinity would spread into
            // the transform.
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                v = Vector3.Zero;
            rb.Velocity = v;
            if (v != Vector3.Zero)
                rb.Transform.Position += v * dt;
            if (rb.Solids.Count > 0)
                Resolve(registry, contacts, rb);
        }
    }

    /// <summary>A body the step moves: enabled, not kinematic, not carried by a character.</summary>
    public static bool IsDynamic(Rigidbody rb) =>
        !rb.IsKinematic && rb.IsActiveAndEnabled && rb.GetComponent<CharacterBody>() is not { Enabled: true };

    private void Resolve(ColliderRegistry registry, ContactTracker contacts, Rigidbody rb)
    {
        _solids.Clear();
        _solids.AddRange(rb.Solids);
        // The body has just moved, so its shapes and bounds are brought up to date before the
        // query uses them.
        var area = Refresh(registry, _solids);
        _candidates.Clear();
        registry.Solids.Query(area.Expanded(ContactSkin), _candidates);
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var q = _candidates[i];
            registry.Refresh(q);
            // Survivors are packed to the front of the list in place. Testing the first solid is
            // enough, as all of them belong to this body.
            if (q.IsSolid && q.Body != rb && !ColliderProxy.SameBodyTree(_solids[0], q))
                _candidates[kept++] = q;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        if (_candidates.Count == 0)
            return;
        // The strict comparison below lets the first of equally deep contacts win, so sorting
        // makes that choice independent of query order.
        ColliderProxy.SortById(_candidates);

        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            ColliderProxy? deepestOwn = null, deepestOther = null;
            ContactInfo deepest = default;
            foreach (var s in _solids)
            {
                var near = s.Bounds.Expanded(ContactSkin);
                foreach (var q in _candidates)
                {
                    if (!near.Intersects(q.Bounds))
                        continue;
                    var c = ShapeContact.Compute(s.Shape, q.Shape);
                    if (c.Separation >= ContactSkin)
                        continue;
                    // Noted before Respond changes the velocity. Later passes may touch the same
                    // pair again, but the tracker keeps the first entry. A separation of 0.005
                    // counts as touching yet causes no push.
                    contacts.Touch(s, q, rb.Velocity - VelocityOf(q), c.Point, c.Normal);
                    if (c.Separation < 0f && (deepestOwn is null || c.Separation < deepest.Separation))
                    {
                        deepestOwn = s;
                        deepestOther = q;
                        deepest = c;
                    }
                }
            }
            if (deepestOwn is null || deepestOther is null)
                return;
            Respond(rb, deepestOther, deepest);
            Refresh(registry, _solids);
            if (deepestOther.Body is Rigidbody other && other != rb)
                Refresh(registry, other.Solids);
        }
    }

    private static void Respond(Rigidbody rb, ColliderProxy other, ContactInfo contact)
    {
        var n = contact.Normal;
        float depth = contact.Depth;
        var otherBody = other.Body as Rigidbody;
        bool shared = otherBody is not null && otherBody != rb && IsDynamic(otherBody);
        // Shares follow inverse mass: masses 1 and 3 give 0.75 and 0.25 of the correction. An
        // other side that is not dynamic has zero inverse mass, so this body takes it all.
        float invA = 1f / MathF.Max(rb.Mass, 1e-4f);
        float invB = shared ? 1f / MathF.Max(otherBody!.Mass, 1e-4f) : 0f;
        float total = invA + invB;

        rb.Transform.Position += n * (depth * invA / total);
        if (shared)
            otherBody!.Transform.Position -= n * (depth * invB / total);

        var relative = rb.Velocity - VelocityOf(other);
        float into = Vector3.Dot(relative, n);
        if (into >= 0f)
            return; // already separating
        float bounce = -into > BounceThreshold
            ? (shared ? (rb.Bounciness + otherBody!.Bounciness) * 0.5f : rb.Bounciness)
            : 0f;
        // With into -4 and bounce 0.5 the change is 6, leaving the bodies separating at 2.
        float normalChange = -(1f + bounce) * into;
        var change = n * normalChange;

        var tangent = relative - n * into;
        float slide = tangent.Length();
        if (slide > 1e-6f)
        {
            float friction = shared ? (rb.Friction + otherBody!.Friction) * 0.5f : rb.Friction;
            // Capped at the sliding speed, so friction can stop the slide but not turn it round.
            float brake = MathF.Min(slide, friction * normalChange);
            change -= tangent / slide * brake;
        }
        rb.Velocity += change * (invA / total);
        if (shared)
            otherBody!.Velocity -= change * (invB / total);
    }

    /// <summary>
    /// Static colliders, and non-kinematic bodies that are disabled or carried by a character,
    /// count as standing still.
    /// </summary>
    private static Vector3 VelocityOf(ColliderProxy p) =>
        p.Body is Rigidbody { IsKinematic: false } rb && IsDynamic(rb) ? rb.Velocity
        : p.Body is Rigidbody { IsKinematic: true } kinematic ? kinematic.Velocity
        : Vector3.Zero;

    private static Bounds Refresh(ColliderRegistry registry, List<ColliderProxy> solids)
    {
        var area = default(Bounds);
        for (int i = 0; i < solids.Count; i++)
        {
            registry.Refresh(solids[i]);
            var b = solids[i].Bounds;
            // The first box seeds the union; starting from the default would stretch the area to
            // the origin.
            area = i == 0 ? b : new Bounds(Vector3.Min(area.Min, b.Min), Vector3.Max(area.Max, b.Max));
        }
        return area;
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch()
    {
        _solids.Clear();
        _candidates.Clear();
    }
}
