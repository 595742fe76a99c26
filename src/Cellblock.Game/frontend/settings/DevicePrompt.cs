using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A label that tells the player which keys or buttons to use, for the device he is using: the
/// label's own text (as written in the scene) for the keyboard and mouse, <see cref="gamepad"/>
/// while he plays with a pad. The keyboard text may hold "{Action}" (for example "{Roll} rolls"),
/// shown as the key that action is bound to, so it follows the player's rebinding at once.
/// </summary>
public sealed class DevicePrompt : Component
{
    /// <summary>The text for a gamepad; empty: the keyboard text for every device.</summary>
    public string gamepad = "";

    private Label _label = null!;
    private string _keyboard = "";
    private (int Version, InputDevice Device) _shown = (-1, InputDevice.KeyboardMouse);

    protected override void Awake()
    {
        _label = GetComponent<Label>() ?? throw new InvalidOperationException($"{this}: there is no Label on '{SceneObject.Path}' to fill.");
        _keyboard = _label.Text;
    }

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var bindings = Input.Bindings;
        GameActions.EnsureDefined(bindings);
        var now = (bindings.Version, Input.LastDevice);
        if (!force && now == _shown)
            return;
        _shown = now;
        _label.Text = Input.LastDevice == InputDevice.Gamepad && gamepad.Length > 0 ? gamepad : bindings.Fill(_keyboard);
    }
}
