using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A flat volume; 2D volumes only meet other 2D volumes.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;

    /// <summary>Shift of the box from its object, x right and y up.</summary>
    public Vector2 Offset;

    internal int Id { get; set; }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
