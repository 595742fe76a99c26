using System.Globalization;
using System.Numerics;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// The run's UI: canvases, layout on the reference canvas, pointer routing to buttons, sliders
/// and sticks, and keyboard/gamepad focus.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly UiElementList _elements = new();
    private readonly List<Canvas> _ordered = new();
    private IPointerHandler? _pressed;
    private UiRectangle _pressedRect;
    private Selectable? _hovered;
    private readonly List<IKeyCapture> _keyCaptures = new();

    internal UiSystem(World world) => _world = world;

    /// <summary>The widget with keyboard/gamepad focus, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while the current press began on a widget (the game then ignores it).</summary>
    public bool PointerCaptured => _pressed is not null;

    /// <summary>The widget the current press began on, if any.</summary>
    public IPointerHandler? PressedHandler => _pressed;

    /// <summary>The last button clicked, for tests and tools.</summary>
    public Button? LastClicked { get; private set; }

    /// <summary>Asks <paramref name="capture"/> first about every frame's presses until it is removed.</summary>
    public void AddKeyCapture(IKeyCapture capture)
    {
        _keyCaptures.Remove(capture);
        _keyCaptures.Add(capture);
    }

    public void RemoveKeyCapture(IKeyCapture capture) => _keyCaptures.Remove(capture);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void NotifyClicked(Button button)
    {
        LastClicked = button;
        _world.Log.Info($"Clicked '{button.SceneObject.Path}'");
    }

    /// <summary>Every visible UI object of the screen canvases (and world canvases when asked), in drawing order.</summary>
    public IReadOnlyList<UiElement> Layout(bool includeWorldCanvases = false)
    {
        _elements.Clear();
        _ordered.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && (!canvas.WorldSpace || includeWorldCanvases))
                _ordered.Add(canvas);
        }
        // By sort order, keeping the order of registration among equals (few canvases, no garbage).
        InsertionSort.Sort(_ordered, default(BySortOrder));
        foreach (var canvas in _ordered)
            UiLayout.Collect(canvas, _elements);
        return _elements;
    }

    /// <summary>Every registered canvas, screen and world (health bars and the like), active or not, in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Lays out one canvas on its own into <paramref name="into"/> (cleared first).</summary>
    public void LayoutCanvas(Canvas canvas, UiElementList into)
    {
        into.Clear();
        UiLayout.Collect(canvas, into);
    }

    /// <summary>The topmost raycast target under a reference-canvas point.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        var elements = Layout();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            var graphic = e.Object.GetComponent<Graphic>();
            if (graphic is { Enabled: true, RaycastTarget: true } && e.Rect.Contains(point))
                return e;
        }
        return null;
    }

    /// <summary>The pointer handler that a press at <paramref name="point"/> reaches, with its rectangle.</summary>
    public (IPointerHandler Handler, UiRectangle Rect)? HandlerAt(Vector2 point)
    {
        var hit = HitTest(point);
        if (hit is null)
            return null;
        var elements = _elements;
        for (var o = hit.Value.Object; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && components[i].IsActiveAndEnabled)
                    return (handler, RectOf(elements, o));
            }
            if (o.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    private static UiRectangle RectOf(UiElementList elements, SceneObject o)
    {
        foreach (var e in elements)
        {
            if (e.Object == o)
                return e.Rect;
        }
        return default;
    }

    internal void ProcessInput(Input input)
    {
        ForgetDestroyedWidgets();
        var point = input.PointerPosition;
        if (input.PointerPressed)
        {
            var target = HandlerAt(point);
            if (target is { } t)
            {
                _pressed = t.Handler;
                _pressedRect = t.Rect;
                Focused = null;
                DeliverTo(_pressed, PointerPhase.Down, Event(input));
            }
        }
        else if (input.PointerHeld && _pressed is not null)
        {
            _pressedRect = CurrentRect(_pressed) ?? _pressedRect;
            DeliverTo(_pressed, PointerPhase.Drag, Event(input));
        }

        if (input.PointerReleased && _pressed is not null)
        {
            _pressedRect = CurrentRect(_pressed) ?? _pressedRect;
            var e = Event(input);
            var handler = _pressed;
            _pressed = null;
            DeliverTo(handler, PointerPhase.Up, e);
        }

        UpdateHover(point);
        if (CaptureKeys(input))
            input.TakePresses();
        else
            Navigate(input);
    }

    /// <summary>Widgets of a scene that was left are let go, so nothing of that scene stays in memory through them.</summary>
    private void ForgetDestroyedWidgets()
    {
        if (_pressed is Component { IsDestroyed: true })
            _pressed = null;
        if (_hovered is { IsDestroyed: true })
            _hovered = null;
        if (Focused is { IsDestroyed: true })
            Focused = null;
        if (LastClicked is { IsDestroyed: true })
            LastClicked = null;
    }

    private bool CaptureKeys(Input input)
    {
        for (int i = _keyCaptures.Count - 1; i >= 0; i--)
        {
            var capture = _keyCaptures[i];
            if (capture is Component { IsDestroyed: true })
            {
                _keyCaptures.RemoveAt(i);
                continue;
            }
            try
            {
                if (capture.CaptureKeys(input))
                    return true;
            }
            catch (Exception ex) when (capture is Component c)
            {
                _world.Lifecycle.ReportError(c, "key capture", ex);
            }
        }
        return false;
    }

    private PointerEvent Event(Input input)
    {
        // Inside means the pointer is over this handler and not covered by another widget.
        bool inside = _pressedRect.Contains(input.PointerPosition)
                      && HandlerAt(input.PointerPosition)?.Handler == _pressed;
        return new PointerEvent(input.PointerPosition, input.PointerDelta, _pressedRect, inside);
    }

    private UiRectangle? CurrentRect(IPointerHandler handler)
    {
        if (handler is not Component c || !c.IsActiveAndEnabled)
            return null;
        foreach (var e in Layout())
        {
            if (e.Object == c.SceneObject)
                return e.Rect;
        }
        return null;
    }

    private enum PointerPhase
    {
        Down,
        Drag,
        Up,
    }

    private void DeliverTo(IPointerHandler handler, PointerPhase phase, PointerEvent e)
    {
        if (handler is Component { IsDestroyed: true })
            return;
        try
        {
            switch (phase)
            {
                case PointerPhase.Down:
                    handler.OnPointerDown(e);
                    break;
                case PointerPhase.Drag:
                    handler.OnPointerDrag(e);
                    break;
                default:
                    handler.OnPointerUp(e);
                    break;
            }
        }
        catch (Exception ex) when (handler is Component c)
        {
            _world.Lifecycle.ReportError(c, "pointer", ex);
        }
    }

    private void UpdateHover(Vector2 point)
    {
        var over = HandlerAt(point)?.Handler as Selectable;
        if (over == _hovered)
            return;
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = over;
        if (over is not null)
            over.IsHovered = true;
    }

    // ----- tools -----

    /// <summary>One line per visible widget (see-through ones left out): path, kind, rectangle and text, separated by tabs.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        foreach (var e in Layout().ToArray())
        {
            var o = e.Object;
            string? kind = null;
            string text = "";
            if (o.GetComponent<Button>() is { } button)
            {
                kind = button.Interactable ? "button:interactable" : "button:not-interactable";
                text = o.GetComponentInChildren<Label>()?.Text ?? "";
            }
            else if (o.GetComponent<Slider>() is { } slider)
            {
                kind = slider.Interactable ? "slider:interactable" : "slider:not-interactable";
                text = slider.Value.ToString("0.###", CultureInfo.InvariantCulture);
            }
            else if (o.GetComponent<Label>() is { Enabled: true } label && label.Color.A > 0f)
            {
                kind = "label";
                text = label.Text;
            }
            else if (o.GetComponent<Panel>() is { Enabled: true } panel && (panel.Color.A > 0f || (panel.BorderWidth > 0f && panel.BorderColor.A > 0f)))
            {
                kind = "panel";
            }
            else if (o.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f)
            {
                kind = "image";
            }
            if (kind is null)
                continue;
            var r = e.Rect;
            sb.Append(o.Path).Append('\t').Append(kind).Append('\t')
              .Append(r.ToString()).Append('\t')
              .Append(text.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", " ", StringComparison.Ordinal))
              .Append('\n');
        }
        return sb.ToString();
    }

    private readonly struct BySortOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b) => a!.SortOrder.CompareTo(b!.SortOrder);
    }
}
