using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>How much room the view has behind the player, and how high it must climb to find it.</summary>
public sealed partial class ThirdPersonCamera
{
    private const float ClimbStep = 7.5f;

    private readonly List<RaycastHit> _hits = new();

    /// <summary>
    /// The player's own pitch when the view has room there (at least <see cref="minDistance"/>,
    /// or all of <see cref="distance"/>) with the player in sight; else the lowest higher pitch
    /// up to <see cref="maxClimbPitch"/> that has it; else straight over him, where only a
    /// ceiling can be in the way (squeezed past the corner of anything tall, no slanting view
    /// has room); else the lowest pitch with room; else the pitch with the most room.
    /// </summary>
    private float PitchWithRoom(SceneObject followed)
    {
        float enough = MathF.Min(distance, minDistance);
        float? roomOnly = null;
        float best = pitch;
        float bestRoom = -1f;
        float highest = MathF.Max(pitch, maxClimbPitch);
        for (float step = pitch; step < highest + ClimbStep; step += ClimbStep)
        {
            if (Fits(MathF.Min(step, highest)))
                return MathF.Min(step, highest);
        }
        return highest < 90f && Fits(90f) ? 90f : roomOnly ?? best;

        bool Fits(float candidate)
        {
            var back = -Vector3.Transform(Vector3.UnitZ, Rotation.Euler(candidate, ViewYaw, 0));
            float room = Room(back, followed);
            if (room >= enough - 0.01f)
            {
                if (FurthestInSight(back, room, enough, followed) >= 0f)
                    return true;
                roomOnly ??= candidate;
            }
            else if (room > bestRoom)
            {
                bestRoom = room;
                best = candidate;
            }
            return false;
        }
    }

    /// <summary>How far out the view goes along <paramref name="back"/>: the furthest with the player in sight, else all the room.</summary>
    private float AllowedDistance(Vector3 back, SceneObject followed)
    {
        float room = Room(back, followed);
        float seen = FurthestInSight(back, room, MathF.Min(room, minDistance), followed);
        return seen >= 0f ? seen : room;
    }

    /// <summary>
    /// The trailing pivot, no further from the player's head than a sphere of the view's size
    /// gets: trailing him along a wall, it would otherwise touch the wall and leave no room
    /// behind or above.
    /// </summary>
    private Vector3 KeptClearOfWalls(Vector3 head, Vector3 trailing, SceneObject followed)
    {
        var lag = trailing - head;
        float length = lag.Length();
        if (length < 1e-4f)
            return trailing;
        return WallDistance(head, collisionRadius, lag, length, followed) is { } wall
            ? head + lag * (MathF.Max(0f, wall - 0.01f) / length)
            : trailing;
    }

    /// <summary>How far the view may go from the pivot along <paramref name="back"/> before a wall; characters do not count (they are faded instead).</summary>
    private float Room(Vector3 back, SceneObject followed)
    {
        // Settled, the distance is asked along the pitch just found to have room: the same sweep.
        var key = new SweepKey(Time.FrameCount, followed, default, _pivot, back, distance);
        if (_lastRoom.Key == key)
            return _lastRoom.Value;
        float room = WallDistance(_pivot, collisionRadius, back, distance, followed) is { } wall ? MathF.Max(0f, wall) : distance;
        _lastRoom = (key, room);
        return room;
    }

    /// <summary>What a sweep of this frame depends on beyond the walls, which stand still through the frame's view.</summary>
    private readonly record struct SweepKey(long Frame, SceneObject? Followed, Vector3 Feet, Vector3 Pivot, Vector3 Back, float Along)
    {
        /// <summary>Matches no frame's sweep.</summary>
        public static readonly SweepKey None = new(-1, null, default, default, default, 0f);
    }

    private (SweepKey Key, float Value) _lastRoom = (SweepKey.None, 0f);

    /// <summary>How far a sphere sweep gets before the first wall, or null when it meets none; characters do not count.</summary>
    private float? WallDistance(Vector3 from, float radius, Vector3 direction, float length, SceneObject followed)
    {
        World.Physics.SphereCastAll(from, radius, direction, length, _hits, includeTriggers: false, ignore: followed);
        foreach (var hit in _hits)
        {
            if (!IsCharacter(hit.Collider))
                return hit.Distance;
        }
        return null;
    }

    private static bool IsCharacter(Collider collider) => collider.BodyObject.GetComponent<HealthController>() is not null;
}
