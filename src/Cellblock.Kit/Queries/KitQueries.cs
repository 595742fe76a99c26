using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Physics questions the kit asks: is the line between two points clear of walls?</summary>
internal static class KitQueries
{
    private const int MaxPassThroughs = 4;

    /// <summary>
    /// True when nothing solid but characters stands between <paramref name="from"/> and
    /// <paramref name="to"/>: other people do not block sight, walls and props do. Colliders of
    /// <paramref name="looker"/> and of <paramref name="target"/> never block.
    /// </summary>
    public static bool ClearLine(World world, Vector3 from, Vector3 to, SceneObject? looker, SceneObject? target)
    {
        var line = to - from;
        float remaining = line.Length();
        if (remaining < 1e-4f)
            return true;
        var direction = line / remaining;
        var origin = from;
        for (int i = 0; i < MaxPassThroughs; i++)
        {
            if (!world.Physics.Raycast(origin, direction, remaining, out var hit, includeTriggers: false, ignore: looker))
                return true;
            var owner = hit.Collider.BodyObject;
            if (target is not null && (owner == target || hit.Transform.IsChildOf(target.Transform)))
                return true;
            if (hit.Collider is not CharacterBody && owner.GetComponent<HealthController>() is null)
                return false;
            float step = hit.Distance + 0.05f;
            origin += direction * step;
            remaining -= step;
            if (remaining <= 0)
                return true;
        }
        return true;
    }
}
