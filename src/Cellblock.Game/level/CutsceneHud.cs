using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Takes the play HUD (bars, mini-map, pause and tasks buttons, play controls) off the screen
/// while one of the level's cutscenes plays, so the shot is seen whole; it is back in the frame
/// the cutscene ends. Sits on the HUD's canvas.
/// </summary>
public sealed class CutsceneHud : Component
{
    private Canvas? _canvas;
    private bool _hidden;

    protected override void Start() => _canvas = SceneObject.GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        if (_canvas is null)
            return;
        bool playing = Gameplay_Script_Handler.gsh is { levelHandler: { } level } controller
                       && controller.IsAlive() && level.IsAlive() && level.CutScenePlaying;
        if (playing == _hidden)
            return;
        _hidden = playing;
        _canvas.Enabled = !playing;
    }
}
