using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The objectives panel and the three-panel tutorial of level 3, which nearly freezes the scene.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int TutorialLevel = 3;
    public const float TutorialTimeScale = 0.0001f;
    public const float TutorialPanelSeconds = 3f;

    public void listObjective_Shower(bool temp) => objectiveList_Object.SetActive(temp);

    public void tutorialPlay()
    {
        if (selectedLevel_Prefs != TutorialLevel)
            return;
        StartRoutine(tutorial());
        Time.TimeScale = TutorialTimeScale;
    }

    /// <summary>Each panel shows 3 s of real time, so the slowed clock does not hold it up.</summary>
    public IEnumerator<Wait> tutorial()
    {
        lockTutorial.SetActive(true);
        yield return Wait.RealSeconds(TutorialPanelSeconds);
        lockTutorial.SetActive(false);
        healthTutorial.SetActive(true);
        yield return Wait.RealSeconds(TutorialPanelSeconds);
        healthTutorial.SetActive(false);
        arrowMArkerTutorial.SetActive(true);
        yield return Wait.RealSeconds(TutorialPanelSeconds);
        arrowMArkerTutorial.SetActive(false);
        Time.TimeScale = 1f;
    }
}
