using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>Walks a character in a slow circle with a little gravity.</summary>
internal sealed class Walker : Component
{
    public float Phase;
    private CharacterBody _body = null!;

    protected internal override void Start() => _body = GetComponent<CharacterBody>()!;

    protected internal override void Update()
    {
        float a = (float)Time.Time * 0.5f + Phase;
        _body.Move(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (3f * Time.DeltaTime) + new Vector3(0, -0.02f, 0));
    }
}
