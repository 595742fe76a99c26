using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A label that names keys by the actions they are bound to: its text, as written in the scene,
/// may hold "{Action}" (for example "{Roll} rolls"), shown as that action's key, and follows the
/// player's rebinding at once.
/// </summary>
public sealed class BindingText : Component
{
    private Label _label = null!;
    private string _template = "";
    private int _shownVersion = -1;

    protected override void Awake()
    {
        _label = GetComponent<Label>() ?? throw new InvalidOperationException($"{this}: there is no Label on '{SceneObject.Path}' to fill.");
        _template = _label.Text;
    }

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var bindings = Input.Bindings;
        GameActions.EnsureDefined(bindings);
        if (!force && bindings.Version == _shownVersion)
            return;
        _shownVersion = bindings.Version;
        _label.Text = bindings.Fill(_template);
    }
}
