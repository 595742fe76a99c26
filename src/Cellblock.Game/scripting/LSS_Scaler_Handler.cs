using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A probe volume: it logs the name of every collider's object that enters.</summary>
public sealed class LSS_Scaler_Handler : Component
{
    protected override void OnTriggerEnter(Collider other) => Log.Info(other.SceneObject.Name);
}
