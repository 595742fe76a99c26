using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The per-frame step: back key, test switches, the enemy count and the crouch rule of level 8.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int CrouchRuleLevel = 8;

    /// <summary>Levels that complete once their remaining-enemy count runs out.</summary>
    public static readonly IReadOnlyList<int> EnemyCountLevels = [3, 4, 5, 6, 10];

    protected override void Update()
    {
        // A pad's Start (Menu) pauses too, as it does in most games; Back alone is easy to miss.
        if (Input.BackPressed || Input.GetButtonDown(GamepadButton.Start))
            BackKey();
        if (level_complete_test)
        {
            level_complete_test = false;
            level_complete_dailoug();
        }
        if (level_fail_test)
        {
            level_fail_test = false;
            level_fail_dailoug();
        }
        // Two deaths counted between two frames can step over 0, so any count at or below it ends the level.
        if (totalNumber_Enemies <= 0 && !once && EnemyCountLevels.Contains(selectedLevel_Prefs))
        {
            once = true;
            StartRoutine(delayedlevelComplete());
        }
        if (selectedLevel_Prefs == CrouchRuleLevel && !detectingCrouchState && PlayerCrouching())
            detectingForCrouch();
    }

    /// <summary>
    /// The back key closes the panel on top first, as Esc does in desktop games (the pause's
    /// settings, the TASKS panel); otherwise it pauses, and while paused it resumes. Once the
    /// level has ended it does nothing: the result dialog leads on, and a pause over it would
    /// bring back the play controls of a player who is gone.
    /// </summary>
    private void BackKey()
    {
        if (pause_dailoug.ActiveSelf && pauseSettings is { IsOpen: true })
            pauseSettings.Close();
        else if (pause_dailoug.ActiveSelf)
            resume_game_play();
        else if (objectiveList_Object.ActiveSelf)
            listObjective_Shower(false);
        else if (!level_complete_or_fail_event)
            pause_game_play();
    }

    /// <summary>On level 8 a crouching player is all but invisible to every AI registered now.</summary>
    public void detectingForCrouch()
    {
        detectingCrouchState = true;
        foreach (var ai in aiControllers)
        {
            ai.maxDetectionDistance = 1;
            ai.minDetectionDistance = 0;
            ai.maxHealth = 1;
        }
    }

    private bool PlayerExists => playerTransform.IsAlive();

    private bool PlayerCrouching() => PlayerExists && playerTransform.GetComponent<PlayerController>() is { IsCrouching: true };

    private void RemovePlayer()
    {
        if (PlayerExists)
            playerTransform.SceneObject.Destroy();
    }
}
