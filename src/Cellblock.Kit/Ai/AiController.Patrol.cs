/*
 * Walks the AI round its patrol area with a random wait at each waypoint, or back to _home when
 * there is no usable area. WalkTo makes one step per call and returns false on arrival, which lets
 * Patrol run the wait. A negative _lingerTime means no wait has been drawn yet.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class AiController
{
    private const float ArrivalDistance = 0.45f;

    private int _waypoint;
    private float _lingerTime = -1f;

    /// <summary>The index of the waypoint being walked to.</summary>
    public int CurrentWaypoint => _waypoint;

    private void Patrol(float dt)
    {
        State = AiState.Patrol;
        if (patrolArea is { Count: > 0 } area && area.SceneObject.IsAlive())
        {
            // Keeps the index valid if the area now has fewer waypoints than before.
            _waypoint %= area.Count;
            var goal = area.GetWaypoint(_waypoint).Position;
            if (WalkTo(goal, walkSpeed, dt))
                return;
            if (_lingerTime < 0)
                _lingerTime = Random.Range(area.minWait, area.maxWait);
            _lingerTime -= dt;
            if (_lingerTime <= 0)
            {
                _lingerTime = -1f;
                _waypoint = (_waypoint + 1) % area.Count;
            }
            _motion.Move(Vector3.Zero, dt);
            return;
        }
        if (!WalkTo(_home, walkSpeed, dt))
            _motion.Move(Vector3.Zero, dt);
    }

    /// <summary>Walks toward <paramref name="goal"/>; false once there.</summary>
    private bool WalkTo(Vector3 goal, float speed, float dt)
    {
        var to = goal - Transform.Position;
        to.Y = 0;
        float distance = to.Length();
        if (distance <= ArrivalDistance)
            return false;
        var direction = to / distance;
        _motion.TurnToward(direction, turnSpeed, dt);
        // Caps the speed so one step cannot overshoot: 0.5 left with dt 0.1 allows at most 5.
        _motion.Move(direction * MathF.Min(speed, distance / dt), dt);
        return true;
    }
}
