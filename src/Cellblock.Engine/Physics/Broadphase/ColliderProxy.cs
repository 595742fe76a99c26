using System.Runtime.InteropServices;

namespace Cellblock.Engine;

/// <summary>
/// The physics world's record of one registered collider: its cached world shape, the body it
/// belongs to and its place in the grid. A collider gets a new record each time it is
/// registered, so switching it off and on again ends its old contacts.
/// </summary>
internal sealed class ColliderProxy
{
    private const int ShortList = 24;

    private int _version;
    private int _structureVersion;
    private ShapeSignature _signature;

    public ColliderProxy(Collider collider, int id)
    {
        Collider = collider;
        Transform = collider.Transform;
        Id = id;
    }

    public Collider Collider { get; }
    public Transform Transform { get; }

    /// <summary>Registration order: the order of every report and query result.</summary>
    public int Id { get; }

    public WorldShape Shape { get; private set; }
    public Bounds Bounds => Shape.Bounds;
    public bool IsTrigger { get; private set; }
    public bool IsSolid { get; private set; }

    /// <summary>The character or rigid body this collider moves with, or null for a static one.</summary>
    public Component? Body { get; private set; }
    public bool IsBody => Body is not null;

    public bool Registered { get; set; } = true;

    /// <summary>Index in the world's list of registered records.</summary>
    public int Slot { get; set; }

    // Grid bookkeeping.
    public CellRange Cells { get; set; }

    /// <summary>The grid the record sits in (solids or triggers), null while in none.</summary>
    public SpatialGrid? Grid { get; set; }
    public bool Oversized { get; set; }
    public int QueryStamp { get; set; }

    /// <summary>
    /// Brings the cached shape up to date. Returns whether the volume changed; <paramref name="kindChanged"/>
    /// tells whether it now belongs to another body (or none) or turned between trigger and solid.
    /// </summary>
    public bool Refresh(int structureVersion, bool force, out bool kindChanged)
    {
        kindChanged = false;
        var c = Collider;
        int version = Transform.Version;
        var signature = c.Signature;
        bool trigger = !c.IsSolid;
        if (!force && version == _version && signature.Matches(_signature) && trigger == IsTrigger && structureVersion == _structureVersion)
            return false;

        if (force || version != _version || structureVersion != _structureVersion)
        {
            // A move may also be a change of parent, so the body is looked up again.
            var body = BodyLookup.Find(c.SceneObject);
            kindChanged = body != Body;
            Body = body;
        }
        kindChanged |= trigger != IsTrigger;
        _version = version;
        _signature = signature;
        _structureVersion = structureVersion;
        IsTrigger = trigger;
        IsSolid = !trigger;
        Shape = c.BuildShape();
        return true;
    }

    /// <summary>True when both records move with the same body, or one body carries the other.</summary>
    public static bool SameBodyTree(ColliderProxy a, ColliderProxy b)
    {
        if (a.Body is not { } bodyA || b.Body is not { } bodyB)
            return false;
        if (bodyA == bodyB)
            return true;
        return bodyA.Transform.IsChildOf(bodyB.Transform) || bodyB.Transform.IsChildOf(bodyA.Transform);
    }

    /// <summary>Puts records in registration order; a neighbourhood is a handful, sorted in place without garbage.</summary>
    public static void SortById(List<ColliderProxy> records)
    {
        if (records.Count > ShortList)
            CollectionsMarshal.AsSpan(records).Sort(default(ById));
        else
            InsertionSort.Sort(records, default(ById));
    }

    private readonly struct ById : IComparer<ColliderProxy>
    {
        public int Compare(ColliderProxy? a, ColliderProxy? b) => a!.Id.CompareTo(b!.Id);
    }

    public override string ToString() => $"#{Id} {Collider}";
}
