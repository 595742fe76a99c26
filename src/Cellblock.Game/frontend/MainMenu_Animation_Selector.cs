using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Gives a menu figure one of two idle variants at random (controller parameter "anim_num").</summary>
public sealed class MainMenu_Animation_Selector : Component
{
    public const string Parameter = "anim_num";

    protected override void Start() =>
        RequiredAnimator().SetInteger(Parameter, Random.Range(1, 3));

    private Animator RequiredAnimator() =>
        GetComponent<Animator>() ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no Animator to choose a variant for.");
}
