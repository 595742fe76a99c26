using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The level's cutscenes share one counter: the start cutscene is entry 0, cutscenes started
/// during play follow, and the end cutscene is whichever entry is current when the level ends.
/// </summary>
public sealed partial class LevelHandler
{
    private bool _endCutSceneStarted;

    public void HandleStartCutScene()
    {
        if (startCutscene)
            StartRoutine(handleStartCutScene());
    }

    public void HandleCutScene() => StartRoutine(handleCutScene());

    /// <summary>
    /// Plays the end cutscene once: the player may walk out of the finish and back in while it
    /// plays, and a second routine would show the same entry again and then run past the list.
    /// </summary>
    public void HandleEndCutScene()
    {
        if (!endCutScene || _endCutSceneStarted)
            return;
        _endCutSceneStarted = true;
        StartRoutine(handleEndCutScene());
    }

    /// <summary>The length of the current cutscene, in seconds (0 once every cutscene has played).</summary>
    public float currentCutSceneWait()
    {
        if (HasCutScene(CutSceneCounter))
            return CutSceneTimer[CutSceneCounter];
        Log.Error($"{this}: currentCutSceneWait asked for cutscene {CutSceneCounter}, but the level has {PlayableCutScenes} (CutScenes and CutSceneTimer).");
        return 0f;
    }

    /// <summary>Fade, cutscene, fade, then the player is placed.</summary>
    public IEnumerator<Wait> handleStartCutScene()
    {
        if (ReportMissingCutScene("start"))
        {
            Controller().spawnPLayer();
            yield break;
        }
        foreach (var wait in PlayCutScene(fades: true))
            yield return wait;
        Controller().spawnPLayer();
        yield return Wait.NextFrame;
    }

    public IEnumerator<Wait> handleCutScene()
    {
        if (ReportMissingCutScene("mid-level"))
            yield break;
        foreach (var wait in PlayCutScene(fades: true))
            yield return wait;
        yield return Wait.NextFrame;
    }

    /// <summary>The closing cutscene, without fades, then the level-complete result.</summary>
    public IEnumerator<Wait> handleEndCutScene()
    {
        if (ReportMissingCutScene("end"))
        {
            Controller().level_complete_dailoug();
            yield break;
        }
        foreach (var wait in PlayCutScene(fades: false))
            yield return wait;
        Controller().level_complete_dailoug();
        yield return Wait.NextFrame;
    }

    /// <summary>Shows the current cutscene for its length, then moves the counter on.</summary>
    private IEnumerable<Wait> PlayCutScene(bool fades)
    {
        if (fades)
            Controller().HandleFadeInOut();
        CutScenes[CutSceneCounter]!.SetActive(true);
        yield return Wait.Seconds(CutSceneTimer[CutSceneCounter]);
        if (fades)
            Controller().HandleFadeInOut();
        CutScenes[CutSceneCounter]!.SetActive(false);
        CutSceneCounter++;
    }

    /// <summary>True while one of the level's cutscenes is on screen.</summary>
    public bool CutScenePlaying => HasCutScene(CutSceneCounter) && CutScenes[CutSceneCounter]!.ActiveSelf;

    private int PlayableCutScenes => Math.Min(CutScenes.Count, CutSceneTimer.Count);

    private bool HasCutScene(int index) => index >= 0 && index < PlayableCutScenes && CutScenes[index] is not null;

    /// <summary>A level that runs out of cutscenes goes on without one rather than stalling.</summary>
    private bool ReportMissingCutScene(string which)
    {
        if (HasCutScene(CutSceneCounter))
            return false;
        Log.Error($"{this}: the {which} cutscene would be entry {CutSceneCounter}, but the level has {PlayableCutScenes}; it goes on without it.");
        return true;
    }

    private static Gameplay_Script_Handler Controller() =>
        Gameplay_Script_Handler.gsh ?? throw new InvalidOperationException("There is no level controller to hand the cutscene back to.");
}
