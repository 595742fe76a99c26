using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// One line of the controls list: the action's name and the key it is bound to. Its button
/// waits for the next key or the right mouse button and binds it (Esc, or a click elsewhere,
/// gives up); the new binding is stored at once.
/// </summary>
public sealed class KeyBindingRow : Component, IKeyCapture
{
    public const string Waiting = "PRESS A KEY";

    public string action = "";
    public Label actionName = null!;

    /// <summary>The button that waits for a key, and its caption showing the binding.</summary>
    public Button button = null!;
    public Label key = null!;

    /// <summary>The row waiting for a key, if any; one at a time.</summary>
    [RunStatic]
    private static KeyBindingRow? _listening;

    public bool IsListening => _listening == this;

    protected override void Start()
    {
        GameActions.EnsureDefined(Input.Bindings);
        if (Input.Bindings.Find(action) is not null)
            return;
        Log.Error($"{this}: there is no input action '{action}' to bind; the row is hidden.");
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        GameActions.EnsureDefined(Input.Bindings);
        Show();
    }

    protected override void OnDisable()
    {
        if (IsListening)
            StopListening();
    }

    /// <summary>The row's button: waits for the key to bind.</summary>
    public void Listen()
    {
        SoundManager_Script._instance?.buttonSound_Play();
        _listening?.StopListening();
        _listening = this;
        key.Text = Waiting;
        World.Ui.AddKeyCapture(this);
    }

    public bool CaptureKeys(Input input)
    {
        if (!IsListening)
            return false;
        var pressed = input.FirstPressed();
        if (pressed.IsNone)
            return false;
        if (pressed != InputBinding.Of(Key.Escape))
            Input.Bindings.Rebind(action, pressed, Prefs);
        StopListening();
        ShowAll(World);
        return true;
    }

    protected override void Update()
    {
        // A click anywhere but on this row's button gives up waiting.
        if (IsListening && Input.PointerPressed && World.Ui.PressedHandler != button)
        {
            StopListening();
            Show();
        }
    }

    /// <summary>Shows the binding of every row (a rebind may have swapped another row's key).</summary>
    public static void ShowAll(World world)
    {
        foreach (var row in world.FindComponents<KeyBindingRow>())
            row.Show();
    }

    private void Show()
    {
        if (Input.Bindings.Find(action) is not { } binding)
            return;
        actionName.Text = binding.Label;
        key.Text = IsListening ? Waiting : binding.Binding.Caption;
    }

    private void StopListening()
    {
        World.Ui.RemoveKeyCapture(this);
        if (_listening == this)
            _listening = null;
    }
}
