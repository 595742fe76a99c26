using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Remembers which solid pairs touched in the last step, so a collision is reported once when
/// a contact begins and not again while a body rests on something. New contacts are reported
/// in pair order, the side registered first hearing first.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<NewContact> _new = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchedBefore = new();

    private readonly record struct NewContact(long Key, ColliderProxy Mover, ColliderProxy Other, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);

    public int TouchingCount => _touching.Count;

    public void BeginStep()
    {
        (_touchedBefore, _touching) = (_touching, _touchedBefore);
        _touching.Clear();
        _new.Clear();
    }

    /// <summary>
    /// Notes that <paramref name="mover"/> touches <paramref name="other"/>; <paramref name="relativeVelocity"/>
    /// is the mover's velocity against the other before this contact changed it, and
    /// <paramref name="normal"/> points from the other towards the mover.
    /// </summary>
    public void Touch(ColliderProxy mover, ColliderProxy other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        long key = mover.Id < other.Id ? ((long)mover.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)mover.Id;
        if (!_touching.Add(key) || _touchedBefore.Contains(key))
            return;
        _new.Add(new NewContact(key, mover, other, relativeVelocity, point, normal));
    }

    /// <summary>Reports each contact that began this step to both sides.</summary>
    public void Dispatch(Lifecycle lifecycle)
    {
        _new.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var c in _new)
        {
            if (!c.Mover.Registered || !c.Other.Registered)
                continue;
            var toMover = new Collision(c.Other.Collider, c.RelativeVelocity, c.Point, c.Normal);
            var toOther = new Collision(c.Mover.Collider, -c.RelativeVelocity, c.Point, -c.Normal);
            if (c.Mover.Id < c.Other.Id)
            {
                Deliver(lifecycle, c.Mover, toMover);
                Deliver(lifecycle, c.Other, toOther);
            }
            else
            {
                Deliver(lifecycle, c.Other, toOther);
                Deliver(lifecycle, c.Mover, toMover);
            }
        }
    }

    private static void Deliver(Lifecycle lifecycle, ColliderProxy side, Collision collision) =>
        ContactDelivery.ToSide(lifecycle, side, collision, ContactDelivery.Collide);

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch() => _new.Clear();
}
