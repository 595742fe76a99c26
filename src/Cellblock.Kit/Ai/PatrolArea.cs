using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>A patrol route: its children are the waypoints, in order; the route loops.</summary>
public sealed class PatrolArea : Component
{
    /// <summary>Seconds a patroller lingers at each waypoint, drawn between these two.</summary>
    public float minWait = 0.5f;
    public float maxWait = 2f;

    public int Count => SceneObject.ChildCount;

    public Transform GetWaypoint(int index) => Transform.GetChild(((index % Count) + Count) % Count);
}
