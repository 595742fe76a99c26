using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// Shows the on-screen stick and buttons by the way the player plays, as the "on-screen
/// controls" setting says: always, never, or (auto) while he uses the pointer on them, hidden as
/// soon as keys or a pad move or act for the player, and back at the next press on one of them.
/// Hidden controls are only see-through: they stay in place and keep working (a press on the
/// hidden stick drags it and brings them back), and hiding them never stops the keys, which
/// reach the player through the same groups.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>The stick and the button groups.</summary>
    public SceneObject[] controls = [];

    /// <summary>Keys or a pad were used last, across the levels of a run.</summary>
    [RunStatic]
    private static bool _keysInUse;

    private readonly List<(Graphic Graphic, Color Color, Color Border)> _looks = new();
    private bool _hidden;

    /// <summary>True while the controls are see-through.</summary>
    public bool Hidden => _hidden;

    protected override void Update()
    {
        bool hide = OnScreenControlsSetting.Read(Prefs) switch
        {
            OnScreenControlsMode.Always => false,
            OnScreenControlsMode.Never => true,
            _ => AutoHidden(),
        };
        if (hide != _hidden)
            Show(!hide);
    }

    private bool AutoHidden()
    {
        if (KeysOrPadPlay())
            _keysInUse = true;
        else if (Input.PointerPressed && PointerOnControls())
            _keysInUse = false;
        return _keysInUse;
    }

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private bool KeysOrPadPlay()
    {
        KitActions.EnsureDefined(Input.Bindings);
        var played = KitActions.Played;
        for (int i = 0; i < played.Count; i++)
        {
            // By index: the list is an interface, and this runs every frame.
            if (Input.GetAction(played[i]))
                return true;
        }
        if (Input.GetStick(GamepadAxis.LeftX, GamepadAxis.LeftY) != System.Numerics.Vector2.Zero
            || Input.GetStick(GamepadAxis.RightX, GamepadAxis.RightY) != System.Numerics.Vector2.Zero)
            return true;
        foreach (var button in Buttons)
        {
            if (Input.GetButton(button))
                return true;
        }
        return false;
    }

    private bool PointerOnControls()
    {
        var at = Input.PointerPosition;
        foreach (var element in World.Ui.Layout())
        {
            // The groups have no rectangle of their own (they fill the screen); their widgets do.
            if (element.Rect.Contains(at) && element.Object.GetComponent<Graphic>() is not null && IsControl(element.Object))
                return true;
        }
        return false;
    }

    private bool IsControl(SceneObject o)
    {
        foreach (var control in controls)
        {
            if (o.Transform.IsChildOf(control.Transform))
                return true;
        }
        return false;
    }

    private void Show(bool shown)
    {
        _hidden = !shown;
        if (!shown)
        {
            _looks.Clear();
            foreach (var control in controls)
            {
                foreach (var graphic in control.GetComponentsInChildren<Graphic>(includeInactive: true))
                    _looks.Add((graphic, graphic.Color, graphic is Panel panel ? panel.BorderColor : Color.Clear));
            }
        }
        foreach (var (graphic, color, border) in _looks)
        {
            if (!graphic.IsAlive())
                continue;
            graphic.Color = shown ? color : color.WithAlpha(0f);
            if (graphic is Panel panel)
                panel.BorderColor = shown ? border : border.WithAlpha(0f);
        }
    }
}
