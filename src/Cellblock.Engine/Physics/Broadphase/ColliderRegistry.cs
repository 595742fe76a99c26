namespace Cellblock.Engine;

/// <summary>
/// The registered colliders and rigid bodies of a run, with the grids that find neighbours:
/// one of solids (what moves bodies and stops rays) and one of triggers (what reports), so a
/// character sliding through a crowd does not wade through everyone's vision cones, and the
/// trigger pass never looks at the walls. Each step every record compares its transform
/// version and shape fields with the cached ones, so an unchanged (static) collider costs a
/// few comparisons and no grid work.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly List<ColliderProxy> _all = new();
    private readonly List<ColliderProxy> _bodies = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private bool _kindsDirty;
    private int _nextId;
    private int _nextRigidId;

    public ColliderRegistry(float cellSize)
    {
        Solids = new SpatialGrid(cellSize);
        Triggers = new SpatialGrid(cellSize);
    }

    /// <summary>Records that block: everything but triggers.</summary>
    public SpatialGrid Solids { get; private set; }

    public SpatialGrid Triggers { get; private set; }

    public float CellSize => Solids.CellSize;

    /// <summary>Rises when a character or rigid body comes or goes, so records look their body up again.</summary>
    public int StructureVersion { get; private set; }

    public int Count => _all.Count;

    public IReadOnlyList<ColliderProxy> All => _all;

    /// <summary>Records that move with a body, in registration order.</summary>
    public IReadOnlyList<ColliderProxy> Bodies
    {
        get
        {
            UpdateKinds();
            return _bodies;
        }
    }

    /// <summary>Registered rigid bodies in registration order (ids only grow, removal keeps the order).</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies
    {
        get
        {
            UpdateKinds();
            return _rigidbodies;
        }
    }

    public void Add(Collider collider)
    {
        if (collider.Proxy is { Registered: true })
            return;
        if (collider is CharacterBody)
            StructureVersion++;
        var proxy = new ColliderProxy(collider, ++_nextId) { Slot = _all.Count };
        collider.Proxy = proxy;
        _all.Add(proxy);
        proxy.Refresh(StructureVersion, force: true, out _);
        GridFor(proxy).Insert(proxy);
        _kindsDirty = true;
    }

    public void Remove(Collider collider)
    {
        if (collider.Proxy is not { Registered: true } proxy)
            return;
        if (collider is CharacterBody)
            StructureVersion++;
        proxy.Registered = false;
        proxy.Grid?.Remove(proxy);
        var last = _all[^1];
        _all[proxy.Slot] = last;
        last.Slot = proxy.Slot;
        _all.RemoveAt(_all.Count - 1);
        collider.Proxy = null;
        _kindsDirty = true;
    }

    public void Add(Rigidbody body)
    {
        if (_rigidbodies.Contains(body))
            return;
        body.Id = ++_nextRigidId;
        _rigidbodies.Add(body);
        StructureVersion++;
        _kindsDirty = true;
    }

    public void Remove(Rigidbody body)
    {
        if (!_rigidbodies.Remove(body))
            return;
        body.Solids.Clear();
        StructureVersion++;
        _kindsDirty = true;
    }

    /// <summary>Brings every record up to date (once per step).</summary>
    public void RefreshAll()
    {
        for (int i = 0; i < _all.Count; i++)
            Refresh(_all[i]);
    }

    /// <summary>Brings one record up to date, moving it in the grid if its bounds changed.</summary>
    public void Refresh(ColliderProxy proxy)
    {
        if (!proxy.Registered)
            return;
        if (!proxy.Refresh(StructureVersion, force: false, out bool kindChanged))
            return;
        var grid = GridFor(proxy);
        if (proxy.Grid != grid)
        {
            proxy.Grid?.Remove(proxy);
            grid.Insert(proxy);
        }
        else
        {
            grid.Update(proxy);
        }
        if (kindChanged)
            _kindsDirty = true;
    }

    /// <summary>Starts over with grids of another cell size.</summary>
    public void Regrid(float cellSize)
    {
        Solids = new SpatialGrid(cellSize);
        Triggers = new SpatialGrid(cellSize);
        foreach (var p in _all)
        {
            p.Grid = null;
            GridFor(p).Insert(p);
        }
    }

    private SpatialGrid GridFor(ColliderProxy proxy) => proxy.IsTrigger ? Triggers : Solids;

    private void UpdateKinds()
    {
        if (!_kindsDirty)
            return;
        _kindsDirty = false;
        _bodies.Clear();
        foreach (var p in _all)
        {
            if (p.IsBody)
                _bodies.Add(p);
        }
        _bodies.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var rb in _rigidbodies)
            rb.Solids.Clear();
        foreach (var p in _bodies)
        {
            if (p.Body is Rigidbody rb && p.IsSolid)
                rb.Solids.Add(p);
        }
    }
}
