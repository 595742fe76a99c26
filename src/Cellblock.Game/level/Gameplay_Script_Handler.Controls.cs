using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The on-screen play controls and the fade overlay.</summary>
public sealed partial class Gameplay_Script_Handler
{
    public const int MovementStickChild = 2;
    public const float FadeSeconds = 0.9f;

    /// <summary>Hides the controls; the stick lets go at once, so a held direction stops the player.</summary>
    public void hide_all_game_play_buttons()
    {
        var stick = MovementStick();
        stick.Release();
        stick.StopMovement = true;
        gp_1.SetActive(false);
        gp_2.SetActive(false);
        gp_3.SetActive(false);
    }

    /// <summary>Shows the controls, unless the level has ended: they never come back over a result.</summary>
    public void show_all_game_play_buttons()
    {
        if (level_complete_or_fail_event)
            return;
        MovementStick().StopMovement = false;
        gp_1.SetActive(true);
        gp_2.SetActive(true);
        gp_3.SetActive(true);
    }

    public IEnumerator<Wait> disable_game_play_buttons_on_start(float disable_time)
    {
        yield return Wait.Seconds(disable_time);
        show_all_game_play_buttons();
    }

    public void HandleFadeInOut() => StartRoutine(handleFadeInOut());

    /// <summary>The overlay shows for 0.9 s of real time, so a pause does not hold it up.</summary>
    public IEnumerator<Wait> handleFadeInOut()
    {
        fadeIN_OUT_Anim.SetActive(true);
        yield return Wait.RealSeconds(FadeSeconds);
        fadeIN_OUT_Anim.SetActive(false);
        yield return Wait.NextFrame;
    }

    private TouchJoystick MovementStick() =>
        ChildAt(gp_3, MovementStickChild, "the movement stick").GetComponent<TouchJoystick>()
        ?? throw new InvalidOperationException($"{this}: child {MovementStickChild} of '{gp_3.Path}' has no TouchJoystick.");
}
