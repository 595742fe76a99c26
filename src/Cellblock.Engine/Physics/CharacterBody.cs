using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along solid colliders
/// (walls, rigid bodies, other characters) instead of passing through them, climbs ledges up
/// to <see cref="StepOffset"/> and knows whether it stands on ground. The capsule stands on
/// the object's origin (the feet), offset by <see cref="Collider.Center"/>, and scales with the
/// object. It is itself the body's volume for triggers, and it is always solid.
/// The physics step applies no gravity to it: the code that moves a character adds its own
/// fall speed to the delta, so jumps, falls and hovering stay under that code's control.
/// </summary>
public sealed class CharacterBody : Collider
{
    public float Radius = 0.35f;
    public float Height = 1.8f;

    /// <summary>Ledges up to this height are climbed while moving.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest ground, in degrees, that counts as floor; steeper slopes act as walls.</summary>
    public float SlopeLimit = 50f;

    public bool IsGrounded { get; internal set; }

    /// <summary>The ground normal under the feet after the last move (zero when airborne).</summary>
    public Vector3 GroundNormal { get; internal set; }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    public float WorldHeight => MathF.Max(Height * MathF.Abs(Transform.LossyScale.Y), 2 * WorldRadius);

    /// <summary>
    /// Moves by <paramref name="delta"/>, sliding along walls; returns the displacement actually
    /// made. A disabled or inactive body moves freely.
    /// </summary>
    public Vector3 Move(Vector3 delta) => World.Physics.MoveCharacter(this, delta);

    internal override bool IsSolid => true;

    internal override ShapeSignature Signature => new(Center, new Vector3(Radius, Height, 0f));

    internal override WorldShape BuildShape() => ShapeAt(Transform.Position);

    /// <summary>The capsule if the object's origin were at <paramref name="origin"/>.</summary>
    internal WorldShape ShapeAt(Vector3 origin)
    {
        float r = WorldRadius;
        float h = WorldHeight;
        var feet = origin + Transform.TransformDirection(Center * Transform.LossyScale);
        return WorldShape.Round(feet + new Vector3(0f, h * 0.5f, 0f), r, h * 0.5f - r);
    }
}
