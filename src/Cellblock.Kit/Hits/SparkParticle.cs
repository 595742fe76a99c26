using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>One short-lived spark of a hit effect: flies, falls, shrinks and is gone (back to the run's idle sparks).</summary>
public sealed class SparkParticle : Component
{
    public Vector3 velocity;
    public float lifetime = 0.3f;

    private float _age;
    private float _size;

    /// <summary>Sends the spark off from where it stands, <paramref name="size"/> across.</summary>
    public void Launch(Vector3 startVelocity, float life, float size)
    {
        velocity = startVelocity;
        lifetime = life;
        _size = size;
        _age = 0f;
        Transform.LocalScale = new Vector3(size);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            SparkPool.For(World).Return(this);
            return;
        }
        velocity += new Vector3(0, -9f, 0) * dt;
        Transform.Position += velocity * dt;
        Transform.LocalScale = new Vector3(_size * (1f - _age / lifetime));
    }
}
