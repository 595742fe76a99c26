using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>Turns its object a little every frame.</summary>
internal sealed class Spinner : Component
{
    protected internal override void Update() => Transform.LocalEulerAngles += new Vector3(0, 90f * Time.DeltaTime, 0);
}
