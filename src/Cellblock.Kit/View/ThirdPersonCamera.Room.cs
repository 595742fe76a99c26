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
    /// or all of <see cref="distance"/>); else the lowest higher pitch that has it; else the
    /// pitch with the most room.
    /// </summary>
    private float PitchWithRoom(SceneObject followed)
    {
        float enough = MathF.Min(distance, minDistance);
        float best = pitch;
        float bestRoom = -1f;
        for (float candidate = pitch; candidate <= MathF.Max(pitch, maxClimbPitch) + 0.01f; candidate += ClimbStep)
        {
            var back = -Vector3.Transform(Vector3.UnitZ, Rotation.Euler(candidate, yaw, 0));
            float room = Room(back, followed);
            if (room >= enough - 0.01f)
                return candidate;
            if (room > bestRoom)
            {
                bestRoom = room;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>How far the view may go from the pivot along <paramref name="back"/> before a wall; characters do not count (they are faded instead).</summary>
    private float Room(Vector3 back, SceneObject followed)
    {
        World.Physics.SphereCastAll(_pivot, collisionRadius, back, distance, _hits, includeTriggers: false, ignore: followed);
        foreach (var hit in _hits)
        {
            if (!IsCharacter(hit.Collider))
                return MathF.Max(0f, hit.Distance);
        }
        return distance;
    }

    private static bool IsCharacter(Collider collider) => collider.BodyObject.GetComponent<HealthController>() is not null;
}
