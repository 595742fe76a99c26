using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The player's body must stay in sight: his shoulders and head (a sphere of their width swept
/// to the view) and his hips (a line). The view follows a softened pivot that lags him when he
/// runs, so a doorway's edge can stand between them though the pivot's own sweep is clear.
/// </summary>
public sealed partial class ThirdPersonCamera
{
    /// <summary>Where the player's shoulders and head are seen from, and how wide they are.</summary>
    public float upperBodyHeight = 1.45f;
    public float upperBodyRadius = 0.22f;

    /// <summary>His middle, seen along a line.</summary>
    public float middleHeight = 0.98f;

    private const float SightStep = 0.4f;
    private const int SightRefinements = 3;

    /// <summary>
    /// The furthest distance along <paramref name="back"/>, up to <paramref name="room"/> and not
    /// under <paramref name="nearest"/>, from which the player's body is in sight; -1 if none.
    /// </summary>
    private float FurthestInSight(Vector3 back, float room, float nearest, SceneObject followed)
    {
        if (SeesPlayer(back, room, followed))
            return room;
        float blocked = room;
        float seen = -1f;
        for (float d = room - SightStep; d > nearest; d -= SightStep)
        {
            if (SeesPlayer(back, d, followed))
            {
                seen = d;
                break;
            }
            blocked = d;
        }
        if (seen < 0f)
        {
            if (nearest >= room || !SeesPlayer(back, nearest, followed))
                return -1f;
            seen = nearest;
        }
        // Close in on where the sight begins, so pulling in does not jump by whole steps.
        for (int i = 0; i < SightRefinements; i++)
        {
            float middle = (seen + blocked) * 0.5f;
            if (SeesPlayer(back, middle, followed))
                seen = middle;
            else
                blocked = middle;
        }
        return seen;
    }

    private bool SeesPlayer(Vector3 back, float along, SceneObject followed)
    {
        // Settled, the distance's first look repeats the last look of the pitch search.
        var feet = followed.Transform.Position;
        var key = new SweepKey(Time.FrameCount, followed, feet, _pivot, back, along);
        if (_lastSight.Key == key)
            return _lastSight.Value;
        var view = _pivot + back * along;
        bool seen = Clear(feet + new Vector3(0, upperBodyHeight, 0), upperBodyRadius, view, followed)
            && Clear(feet + new Vector3(0, middleHeight, 0), 0f, view, followed);
        _lastSight = (key, seen);
        return seen;
    }

    private (SweepKey Key, bool Value) _lastSight = (SweepKey.None, false);

    /// <summary>Whether a sphere of <paramref name="radius"/> gets from the body to the view without a wall; characters do not count.</summary>
    private bool Clear(Vector3 from, float radius, Vector3 view, SceneObject followed)
    {
        var to = view - from;
        float length = to.Length();
        if (length < 1e-3f)
            return true;
        return WallDistance(from, radius, to, length, followed) is null;
    }
}
