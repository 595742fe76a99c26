using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>One short-lived spark of a hit effect: flies, falls, shrinks and is gone.</summary>
public sealed class SparkParticle : Component
{
    public Vector3 velocity;
    public float lifetime = 0.3f;

    private float _age;
    private Vector3 _startScale;

    protected override void Start() => _startScale = Transform.LocalScale;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            SceneObject.Destroy();
            return;
        }
        velocity += new Vector3(0, -9f, 0) * dt;
        Transform.Position += velocity * dt;
        Transform.LocalScale = _startScale * (1f - _age / lifetime);
    }
}
