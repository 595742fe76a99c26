/*
 * Keeps a value between MinValue and MaxValue and moves it by pointer or by focus keys. Both ways
 * go through the Value setter, which clamps and raises OnValueChanged. OnPointerDown sets
 * IsPressed, and drags count only until it is cleared.
 */
namespace Cellblock.Engine;

/// <summary>A horizontal slider; dragging it (or left/right while focused) changes its value.</summary>
public sealed class Slider : Selectable, IPointerHandler
{
    private float _value = 1f;

    public float MinValue;
    public float MaxValue = 1f;
    public SceneEvent OnValueChanged = new();

    /// <summary>The value; a change calls the value bindings.</summary>
    public float Value
    {
        get => _value;
        set
        {
            // The inner Max keeps Math.Clamp from throwing when MaxValue is below MinValue; the
            // value then becomes MinValue.
            float clamped = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            if (clamped == _value)
                return;
            // Stored before the event, so bindings read the new value.
            _value = clamped;
            OnValueChanged.Invoke();
        }
    }

    /// <summary>Where the handle stands, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
            return;
        IsPressed = true;
        MoveTo(e);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (IsPressed)
            MoveTo(e);
    }

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    private void MoveTo(PointerEvent e)
    {
        if (e.Rect.Width <= 0)
            return;
        // With a range of 0 to 10 and a rectangle at X 100, 200 wide, a pointer at 150 gives 0.25
        // and the value 2.5.
        float t = Math.Clamp((e.Position.X - e.Rect.X) / e.Rect.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    internal override void Submit()
    {
    }

    internal override bool Adjust(int direction)
    {
        if (!Interactable)
            return false;
        // Moves a tenth of the range per unit of direction; the press is consumed even when the
        // value is already at its end.
        Value += direction * (MaxValue - MinValue) * 0.1f;
        return true;
    }
}
