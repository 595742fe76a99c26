using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Starts a figure on one of two animation variants ("animID"), random unless the scene fixes it.</summary>
public sealed class SelectingDefault_AnimationState : Component
{
    public const string Parameter = "animID";

    public int randomState_Selector;

    /// <summary>Keep the scene's <see cref="randomState_Selector"/> instead of drawing one.</summary>
    public bool notRandom;

    protected override void Start()
    {
        if (!notRandom)
            randomState_Selector = Random.Range(1, 3);
        RequiredAnimator().SetInteger(Parameter, randomState_Selector);
    }

    public void sendTrigger(string triggerKey) => RequiredAnimator().SetTrigger(triggerKey);

    private Animator RequiredAnimator() =>
        GetComponent<Animator>() ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no Animator.");
}
