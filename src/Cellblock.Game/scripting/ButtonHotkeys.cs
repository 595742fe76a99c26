using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Presses the button on its object from the keyboard or a gamepad, as a click would, while
/// the button is on screen and nothing covers it (the pause dialog, say).
/// </summary>
public sealed class ButtonHotkeys : Component
{
    public List<Key> keys = new();
    public List<GamepadButton> gamepadButtons = new();

    protected override void Update()
    {
        if (!keys.Exists(Input.GetKeyDown) && !gamepadButtons.Exists(Input.GetButtonDown))
            return;
        var button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{this}: there is no Button on '{SceneObject.Path}' to press.");
        if (IsUncovered(button))
            button.Click();
    }

    private bool IsUncovered(Button button)
    {
        foreach (var element in World.Ui.Layout())
        {
            if (element.Object == SceneObject)
                return World.Ui.HandlerAt(element.Rect.Center)?.Handler == button;
        }
        return false;
    }
}
