/*
 * Answers each query in two stages: the registry's Solids, and its Triggers on request, list the
 * colliders near the path or sphere, then an exact shape test decides on each one. Between the
 * stages every candidate is refreshed and passed through Accepts. The casts share GatherAlongRay
 * for argument checks and gathering, while OverlapSphere does its own. The candidate lists are
 * fields reused from call to call, so two queries on one instance must not run at the same time.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Ray, sphere-sweep and overlap questions about the registered colliders.</summary>
internal sealed class PhysicsQueries
{
    private readonly List<ColliderProxy> _candidates = new();
    private readonly List<ColliderProxy> _found = new();
    private readonly ColliderRegistry _registry;

    public PhysicsQueries(ColliderRegistry registry) => _registry = registry;

    public bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit, bool includeTriggers, SceneObject? ignore, string operation)
    {
        hit = default;
        if (!GatherAlongRay(origin, direction, radius, maxDistance, includeTriggers, operation, out var dir, out float reach))
            return false;
        // Shrinks to the nearest hit so far and is passed on as the length of the next shape test,
        // so farther colliders drop out early.
        float best = reach;
        ColliderProxy? bestProxy = null;
        var bestNormal = Vector3.Zero;
        foreach (var p in _candidates)
        {
            // Refreshed first, because Accepts and the shape test both read the proxy's state.
            _registry.Refresh(p);
            if (!Accepts(p, includeTriggers, ignore))
                continue;
            if (!ShapeRaycast.Cast(p.Shape, origin, dir, best, radius, out float t, out var n))
                continue;
            // On equal distances the lower id wins, so the answer does not depend on the order of
            // the candidates.
            if (bestProxy is null || t < best || (t == best && p.Id < bestProxy.Id))
            {
                best = t;
                bestProxy = p;
                bestNormal = n;
            }
        }
        if (bestProxy is null)
            return false;
        // The sphere's centre stops one radius short of the surface. With radius 0.5 moving along
        // +X from 0 to a wall at x = 5, best is 4.5, the normal is (-1, 0, 0) and the point lands
        // at x = 5.
        var point = origin + dir * best - bestNormal * radius;
        hit = new RaycastHit(bestProxy.Collider, point, bestNormal, best);
        return true;
    }

    public int CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, List<RaycastHit> results, bool includeTriggers, SceneObject? ignore, string operation)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!GatherAlongRay(origin, direction, radius, maxDistance, includeTriggers, operation, out var dir, out float reach))
            return 0;
        foreach (var p in _candidates)
        {
            _registry.Refresh(p);
            // Tests against the full reach, not the nearest hit, since farther colliders count
            // too.
            if (!Accepts(p, includeTriggers, ignore) || !ShapeRaycast.Cast(p.Shape, origin, dir, reach, radius, out float t, out var n))
                continue;
            results.Add(new RaycastHit(p.Collider, origin + dir * t - n * radius, n, t));
        }
        // List.Sort is not stable, so hits at equal distances come in no fixed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        RequireFinite(center, nameof(center), nameof(PhysicsWorld.OverlapSphere));
        // Written as a negated comparison so that NaN is refused along with negative values.
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "OverlapSphere: the radius must be zero or more.");
        // Cleared only after the checks, so a refused call leaves the caller's list as it was.
        results.Clear();
        var sphere = WorldShape.Round(center, radius, 0f);
        _candidates.Clear();
        _registry.Solids.Query(sphere.Bounds, _candidates);
        if (includeTriggers)
            _registry.Triggers.Query(sphere.Bounds, _candidates);
        _found.Clear();
        foreach (var p in _candidates)
        {
            _registry.Refresh(p);
            if (!Accepts(p, includeTriggers, null))
                continue;
            if (ShapeContact.Overlaps(sphere, p.Shape))
                _found.Add(p);
        }
        ColliderProxy.SortById(_found);
        foreach (var p in _found)
            results.Add(p.Collider);
        return results.Count;
    }

    /// <summary>Checks a cast's arguments and collects the colliders its path may meet.</summary>
    /// <returns>False when the cast has no direction or no distance, so nothing can be met.</returns>
    private bool GatherAlongRay(Vector3 origin, Vector3 direction, float radius, float maxDistance, bool includeTriggers, string operation, out Vector3 dir, out float reach)
    {
        RequireFinite(origin, nameof(origin), operation);
        RequireFinite(direction, nameof(direction), operation);
        if (float.IsNaN(maxDistance))
            throw new ArgumentException($"{operation}: the maximum distance is not a number.", nameof(maxDistance));
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"{operation}: the radius must be zero or more.");
        float length = direction.Length();
        dir = default;
        reach = 0f;
        // Returns before the candidates are cleared, so callers must stop on false or they would
        // read the previous query's list. A distance of exactly 0 still goes on.
        if (length < 1e-12f || maxDistance < 0f)
            return false;
        dir = direction / length;
        // An infinite distance, the default of one Raycast overload, becomes the largest finite
        // float, because infinity times a zero direction component would give NaN.
        reach = MathF.Min(maxDistance, float.MaxValue);
        _candidates.Clear();
        _registry.Solids.QueryRay(origin, dir, reach, radius, _candidates);
        if (includeTriggers)
            _registry.Triggers.QueryRay(origin, dir, reach, radius, _candidates);
        return true;
    }

    private static bool Accepts(ColliderProxy p, bool includeTriggers, SceneObject? ignore)
    {
        if (!p.Registered || (p.IsTrigger && !includeTriggers))
            return false;
        return ignore is null || !p.Collider.Transform.IsChildOf(ignore.Transform);
    }

    private static void RequireFinite(Vector3 v, string name, string operation)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{operation}: {name} {v} is not a finite point or direction.", name);
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch()
    {
        _candidates.Clear();
        _found.Clear();
    }
}
