using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along solid colliders
/// instead of passing through them. Counts as a body for triggers.
/// </summary>
public sealed class CharacterBody : Component
{
    public float Radius = 0.35f;
    public float Height = 1.8f;

    /// <summary>Ledges up to this height are climbed while moving.</summary>
    public float StepOffset = 0.3f;

    public bool IsGrounded { get; internal set; }

    /// <summary>Moves by <paramref name="delta"/>, sliding along walls; returns the distance actually moved.</summary>
    public Vector3 Move(Vector3 delta) => World.Physics.MoveCharacter(this, delta);

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
