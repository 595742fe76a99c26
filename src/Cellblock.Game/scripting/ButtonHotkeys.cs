using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Presses the button on its object from the keyboard or a gamepad, as a click would, while
/// the button is on screen and nothing covers it (the pause dialog, say): by fixed keys, or by
/// rebindable actions (the keys the player bound them to). A dialog's main button so answers
/// Enter without the player first moving the focus to it. One press is one action: the press
/// is taken from the rest of the frame, so the dialog it uncovers does not take it too; and
/// while the player has moved the focus somewhere, Enter and the pad's confirm are the focused
/// widget's.
/// </summary>
public sealed class ButtonHotkeys : Component
{
    public List<Key> keys = new();
    public List<string> actions = new();
    public List<GamepadButton> gamepadButtons = new();

    protected override void Start()
    {
        GameActions.EnsureDefined(Input.Bindings);
        foreach (var unknown in actions.Where(a => Input.Bindings.Find(a) is null).ToList())
        {
            Log.Error($"{this}: there is no input action '{unknown}' (known: {string.Join(", ", Input.Bindings.Actions.Select(a => a.Name))}).");
            actions.Remove(unknown);
        }
    }

    protected override void Update()
    {
        if (!AnyPressed())
            return;
        var button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{this}: there is no Button on '{SceneObject.Path}' to press.");
        if (!button.Interactable || !IsUncovered(button))
            return;
        button.Click();
        Input.TakePresses();
    }

    // Plain loops: asked every frame, and a method passed as a predicate is a new delegate each time.
    private bool AnyPressed()
    {
        foreach (var key in keys)
        {
            if (KeyPressed(key))
                return true;
        }
        foreach (var action in actions)
        {
            if (Input.GetActionDown(action))
                return true;
        }
        foreach (var pad in gamepadButtons)
        {
            if (ButtonPressed(pad))
                return true;
        }
        return false;
    }

    private bool FocusConfirms => World.Ui.Focused is { IsActiveAndEnabled: true };

    private bool KeyPressed(Key key) => Input.GetKeyDown(key) && !(FocusConfirms && key is Key.Enter or Key.KpEnter);

    private bool ButtonPressed(GamepadButton pad) => Input.GetButtonDown(pad) && !(FocusConfirms && pad == GamepadButton.South);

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
