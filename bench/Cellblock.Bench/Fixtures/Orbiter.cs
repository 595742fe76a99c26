using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>Moves a kinematic body around a circle, through the trigger volumes.</summary>
internal sealed class Orbiter : Component
{
    public float Radius;
    public float Phase;
    private Vector3 _centre;

    protected internal override void Start() => _centre = Transform.Position;

    protected internal override void Update()
    {
        float a = (float)Time.Time + Phase;
        Transform.Position = _centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
    }
}
