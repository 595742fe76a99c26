using System.Numerics;

namespace Cellblock.Engine;

/// <summary>The run's physics: volumes, bodies, triggers, collisions and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<CharacterBody> _characters = new();
    private readonly List<Collider2D> _colliders2D = new();

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Add(Collider collider) => _colliders.Add(collider);
    internal void Remove(Collider collider) => _colliders.Remove(collider);
    internal void Add(CharacterBody body) => _characters.Add(body);
    internal void Remove(CharacterBody body) => _characters.Remove(body);
    internal void Add(Collider2D collider) => _colliders2D.Add(collider);
    internal void Remove(Collider2D collider) => _colliders2D.Remove(collider);

    internal Vector3 MoveCharacter(CharacterBody body, Vector3 delta)
    {
        body.Transform.Position += delta;
        return delta;
    }

    internal void Step(float scaledDelta)
    {
        _ = _world;
        _ = scaledDelta;
    }
}
