using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// A vision cone. A guard's cone (a child of the guard) shows the player seen and sharpens its
/// guard's senses, then removes itself 3 s later; a crouching player leaves that guard with a
/// single point of health. A search light's cone alerts every AI of the level and stops the
/// light's sweep.
/// </summary>
public sealed class DetectionCone_Handler : Component
{
    public const float SearchLightMaxDetection = 1000f;
    public const float SearchLightMinDetection = 99f;
    public const float GuardMaxDetection = 10f;
    public const float GuardMinDetection = 5f;
    public const float AlertedMaxHealth = 100f;
    public const float CaughtCrouchingMaxHealth = 1f;
    public const float GuardConeSeconds = 3f;

    public bool isSearch_light;
    public Material? detection;

    /// <summary>Kept with the cone; its authored material already is the unseen look.</summary>
    public Material? undetected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerRecognition.ByRootTag(other))
            return;
        if (GetComponent<MeshRenderer>() is { } look)
            look.Material = detection;
        var level = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller whose AIs the cone could alert.");
        if (isSearch_light)
            AlertEveryone(level);
        else
            AlertGuard(level);
    }

    private void AlertEveryone(Gameplay_Script_Handler level)
    {
        foreach (var ai in level.LiveAis())
        {
            ai.maxDetectionDistance = SearchLightMaxDetection;
            ai.minDetectionDistance = SearchLightMinDetection;
            ai.maxHealth = AlertedMaxHealth;
            if (ai.SceneObject.ChildCount <= AiController.DetectionConeChild)
            {
                // Its cone went at an earlier alert: the rest of the list is left as it is.
                Log.Info($"{this}: '{ai.SceneObject.Path}' has no cone (child {AiController.DetectionConeChild}) left; the alert stops there.");
                return;
            }
            ai.SceneObject.GetChild(AiController.DetectionConeChild).Destroy();
        }
        var sweep = SceneObject.Parent?.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"{this}: the search light over the cone has no Animator to stop.");
        sweep.Enabled = false;
    }

    private void AlertGuard(Gameplay_Script_Handler level)
    {
        var guard = SceneObject.Parent?.GetComponent<AiController>()
            ?? throw new InvalidOperationException($"{this}: the cone's parent carries no AiController.");
        guard.maxDetectionDistance = GuardMaxDetection;
        guard.minDetectionDistance = GuardMinDetection;
        bool crouching = level.playerTransform.IsAlive() && level.playerTransform.GetComponent<PlayerController>() is { IsCrouching: true };
        guard.maxHealth = crouching ? CaughtCrouchingMaxHealth : AlertedMaxHealth;
        StartRoutine(RemoveSelf());
    }

    private IEnumerator<Wait> RemoveSelf()
    {
        yield return Wait.Seconds(GuardConeSeconds);
        SceneObject.Destroy();
    }
}
