using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The pieces of a broken prop: when shown, each child with a rigid body is flung outward,
/// and after <see cref="lifetime"/> seconds the pieces are cleared away.
/// </summary>
public sealed class BrokenPieces : Component
{
    public float burstSpeed = 3f;

    /// <summary>Seconds before the pieces are removed (0 or less: they stay).</summary>
    public float lifetime = 6f;

    protected override void OnEnable()
    {
        var middle = Transform.Position;
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            var outward = CharacterMotion.Flat(body.Transform.Position - middle);
            if (outward == Vector3.Zero)
                outward = new Vector3(Random.Range(-1f, 1f), 0, Random.Range(-1f, 1f));
            body.Velocity = outward * burstSpeed * Random.Range(0.6f, 1.2f) + new Vector3(0, burstSpeed * 0.8f, 0);
        }
        if (lifetime > 0)
            Invoke(() => SceneObject.Destroy(), lifetime);
    }
}
