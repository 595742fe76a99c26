using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Moves a character body on the ground: gravity, knock-back and turning.</summary>
internal sealed class CharacterMotion
{
    private const float Gravity = 20f;
    private const float KnockbackDamping = 8f;

    private readonly Transform _transform;
    private readonly CharacterBody? _body;
    private float _verticalSpeed;
    private Vector3 _knockback;

    public CharacterMotion(Transform transform, CharacterBody? body)
    {
        _transform = transform;
        _body = body;
    }

    /// <summary>Horizontal speed of the last move, in m/s.</summary>
    public float LastSpeed { get; private set; }

    public void Push(Vector3 velocity) => _knockback += velocity with { Y = 0 };

    /// <summary>Moves by <paramref name="velocity"/> (m/s, horizontal) plus knock-back and gravity for <paramref name="dt"/> seconds.</summary>
    public void Move(Vector3 velocity, float dt)
    {
        if (dt <= 0)
            return;
        var horizontal = velocity with { Y = 0 } + _knockback;
        _knockback *= MathF.Max(0, 1 - KnockbackDamping * dt);
        if (_knockback.LengthSquared() < 0.0025f)
            _knockback = Vector3.Zero;

        bool grounded = _body is null || _body.IsGrounded;
        _verticalSpeed = grounded ? -1f : _verticalSpeed - Gravity * dt;
        var delta = horizontal * dt + new Vector3(0, _verticalSpeed * dt, 0);
        var before = _transform.Position;
        if (_body is { IsActiveAndEnabled: true })
            _body.Move(delta);
        else
            _transform.Position += delta with { Y = 0 };
        var moved = _transform.Position - before;
        LastSpeed = new Vector2(moved.X, moved.Z).Length() / dt;
    }

    /// <summary>Turns toward <paramref name="direction"/> (horizontal) by at most <paramref name="degreesPerSecond"/>.</summary>
    public void TurnToward(Vector3 direction, float degreesPerSecond, float dt)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f)
            return;
        var target = Rotation.LookRotation(direction, Vector3.UnitY);
        _transform.Rotation = Rotation.RotateTowards(_transform.Rotation, target, degreesPerSecond * dt);
    }

    /// <summary>Faces <paramref name="direction"/> at once.</summary>
    public void Face(Vector3 direction)
    {
        direction.Y = 0;
        if (direction.LengthSquared() > 1e-6f)
            _transform.Rotation = Rotation.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Forward on the ground plane.</summary>
    public static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
