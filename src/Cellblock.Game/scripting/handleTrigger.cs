using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A cutscene volume: with <see cref="hasCutScene"/> set, the player walking in plays the
/// level's next cutscene, after which the volume switches itself off. It plays once: walking
/// out and in again while the cutscene runs starts nothing more.
/// </summary>
public sealed class handleTrigger : Component
{
    public bool hasCutScene;

    [NotInScene]
    public LevelHandler? levelHandler;

    private bool _playing;

    protected override void Start() => levelHandler = Gameplay_Script_Handler.gsh?.levelHandler;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!hasCutScene || _playing || !PlayerRecognition.ByTag(other))
            return;
        StartRoutine(HandleCutScene());
    }

    /// <summary>Plays the level's current cutscene, waits its length, then switches the volume off.</summary>
    public IEnumerator<Wait> HandleCutScene()
    {
        var level = levelHandler ?? throw new InvalidOperationException($"{this}: there is no level handler to play the cutscene.");
        _playing = true;
        level.HandleCutScene();
        yield return Wait.Seconds(level.currentCutSceneWait());
        SceneObject.SetActive(false);
        yield return Wait.NextFrame;
    }
}
