using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Carries the level-selection highlight volume (a 2D trigger with <see cref="Detecting_ImageEffects"/>)
/// to what the player points at: the pointer while it moves, the focused widget while keys or a
/// pad move the focus. It sits beside the level-selection panel rather than in it, so it is still
/// there to hear a button leave when the panel hides and that button shrinks back.
/// </summary>
public sealed class LevelHighlightCursor : Component
{
    private UiRect? _rect;
    private Vector2? _lastPointer;
    private Selectable? _lastFocus;

    protected override void Start() => _rect = SceneObject.GetComponent<UiRect>();

    protected override void Update()
    {
        if (_rect is null)
            return;
        var pointer = Input.PointerPosition;
        var focus = World.Ui.Focused;
        if (pointer != _lastPointer)
            _rect.Position = pointer;
        else if (focus != _lastFocus && focus is not null && CentreOf(focus.SceneObject) is { } centre)
            _rect.Position = centre;
        _lastPointer = pointer;
        _lastFocus = focus;
    }

    private Vector2? CentreOf(SceneObject widget)
    {
        foreach (var element in World.Ui.Layout())
        {
            if (element.Object == widget)
                return element.Rect.Center;
        }
        return null;
    }
}
