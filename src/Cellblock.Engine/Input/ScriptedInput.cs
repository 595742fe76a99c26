using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Replays an <see cref="InputScript"/>, one frame per poll, starting at frame 0.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputScript _script;
    private int _frame;

    // Where the script last left the pointer: after its first gesture the script is the mouse,
    // so a device polled before it (the window's real pointer, parked in the middle of an X
    // server) does not put the hover somewhere the script never went.
    private Vector2? _pointer;

    public ScriptedInput(InputScript script) => _script = script;

    /// <summary>The frame the next poll produces.</summary>
    public int Frame => _frame;

    public void Poll(InputFrame frame)
    {
        foreach (var span in _script.Keys)
        {
            if (_frame >= span.Start && _frame < span.End)
                frame.KeysDown.Add(span.Key);
        }
        PollPointer(frame);
        foreach (var look in _script.Looks)
        {
            if (_frame >= look.Start && _frame < look.End)
            {
                frame.SecondaryDown = true;
                frame.PointerDelta += look.PerFrame;
            }
        }
        foreach (var turn in _script.Wheel)
        {
            if (turn.Frame == _frame)
                frame.Wheel += turn.Notches;
        }
        foreach (var span in _script.Buttons)
        {
            if (_frame >= span.Start && _frame < span.End)
                frame.ButtonsDown.Add(span.Button);
        }
        foreach (var span in _script.Axes)
        {
            if (_frame >= span.Start && _frame < span.End)
                frame.Axes[(int)span.Axis] = span.Value;
        }
        _frame++;
    }

    private void PollPointer(InputFrame frame)
    {
        if (_pointer is { } held)
            frame.Pointer = held;
        // A gesture ending here leaves the pointer where it ended, unless another one starts
        // in this same frame (recorded movements are chains of gestures).
        foreach (var span in _script.Pointers)
        {
            if (_frame == span.End)
                _pointer = frame.Pointer = span.To;
        }
        foreach (var span in _script.Pointers)
        {
            if (_frame >= span.Start && _frame < span.End)
            {
                var at = span.At(_frame);
                frame.PointerDelta += at - frame.Pointer;
                _pointer = frame.Pointer = at;
                frame.PointerDown = true;
            }
        }
    }
}
