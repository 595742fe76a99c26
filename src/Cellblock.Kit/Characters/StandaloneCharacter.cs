using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A character without AI (a training dummy, a bystander): it takes hits with their effects
/// and messages, and keeps standing whatever its health says.
/// </summary>
public sealed class StandaloneCharacter : HealthController
{
    public HealthBarDisplay? healthSlider;

    protected override HealthBarDisplay? HealthBar => healthSlider;

    protected override void Start()
    {
        ResetVitals();
        healthSlider = SceneObject.GetComponentInChildren<HealthBarDisplay>();
    }
}
