using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Keeps the object facing <see cref="target"/> every frame while enabled.</summary>
public sealed class SimpleLookAt_Target : Component
{
    public Transform? target;

    protected override void Update()
    {
        if (target.IsAlive())
            Transform.LookAt(target!.Position);
    }
}
