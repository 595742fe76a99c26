using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The run's sparks that have burnt out, switched off and waiting to fly again: a brawl strikes
/// sparks every frame, and making and destroying objects for each would be garbage every frame.
/// </summary>
internal sealed class SparkPool
{
    private static readonly ConditionalWeakTable<World, SparkPool> Pools = new();

    private readonly Stack<SparkParticle> _idle = new();

    public static SparkPool For(World world) => Pools.GetValue(world, static _ => new SparkPool());

    /// <summary>An idle spark (switched off) or a new one; the caller places it and switches it on.</summary>
    public SparkParticle Take(World world)
    {
        while (_idle.Count > 0)
        {
            var spark = _idle.Pop();
            // A scene change destroys idle sparks with the rest of the scene.
            if (!spark.IsDestroyed && !spark.SceneObject.IsDestroyed)
                return spark;
        }
        var o = world.CreateDetached("Spark", active: false);
        o.AddComponentDetached(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, CastShadow = false });
        var particle = o.AddComponentDetached(new SparkParticle());
        world.Attach(o);
        return particle;
    }

    public void Return(SparkParticle spark)
    {
        spark.SceneObject.SetActive(false);
        _idle.Push(spark);
    }
}
