using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A flat volume; 2D volumes only meet other 2D volumes.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
    public Vector2 Offset;

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}

/// <summary>A 2D box of <see cref="Size"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
}
