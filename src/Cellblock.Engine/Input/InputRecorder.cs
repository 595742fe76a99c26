/*
 * Turns per-frame input state into script lines by remembering when each state began and writing a
 * line once it ends. Poll lets the source fill the frame, then runs the frame through one tracker
 * for each kind of input and advances the frame counter. Lines therefore arrive in order of ending
 * but carry their starting frame, and Finish sorts them. Finish also closes what is still open by
 * running the trackers on an empty frame, after which Poll throws.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// Passes another source's input on and writes down what it gave, frame by frame, as an
/// <see cref="InputScript"/> that replays it: held keys and buttons as spans, the pointer's
/// presses as clicks and chains of drags, right-button looks, wheel turns and axis values.
/// </summary>
public sealed class InputRecorder : IInputBackend
{
    private readonly IInputBackend _source;
    private readonly List<(int Frame, int Order, string Line)> _lines = new();
    /// <summary>
    /// Holds the frame at which each key now down was first seen down; a key that is up has no
    /// entry.
    /// </summary>
    private readonly Dictionary<Key, int> _keysSince = new();
    private readonly Dictionary<GamepadButton, int> _buttonsSince = new();
    /// <summary>
    /// The value each axis has held and since when, indexed by GamepadAxis; 0 is rest and yields no
    /// line.
    /// </summary>
    private readonly (int Start, float Value)[] _axes = new (int, float)[InputFrame.AxisCount];
    private int _frame;
    /// <summary>
    /// -1 while the pointer is up.
    /// </summary>
    private int _pressStart = -1;
    /// <summary>
    /// The current still stretch of a press: where the pointer is and since when.
    /// </summary>
    private Run<Vector2> _pointer;
    private bool _pressMoved;
    private Run<Vector2> _look;
    private bool _looking;
    private bool _finished;
    /// <summary>
    /// Breaks ties between lines with the same starting frame, keeping them in the order they were
    /// emitted.
    /// </summary>
    private int _order;

    public InputRecorder(IInputBackend source) => _source = source;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frame;

    public void Poll(InputFrame frame)
    {
        if (_finished)
            throw new InvalidOperationException("The recording has been finished.");
        _source.Poll(frame);
        Keys(frame);
        Pointer(frame);
        Look(frame);
        if (frame.Wheel != 0)
            Emit(_frame, $"wheel {Number(frame.Wheel)}");
        Buttons(frame);
        Axes(frame);
        // Advances last, since the trackers use _frame as the number of the frame they are looking
        // at.
        _frame++;
    }

    /// <summary>
    /// Ends the recording: spans still held end at the frame after the last one recorded, and
    /// the script comes back in frame order (with <paramref name="header"/> as comment lines).
    /// </summary>
    public string Finish(string? header = null)
    {
        // A second call skips the closing pass and builds the text again, so it may pass another
        // header.
        if (!_finished)
        {
            _finished = true;
            // An empty frame reads as everything released. With frames 0 to 9 recorded, _frame is
            // 10, so a key held since 7 gets a length of 3.
            var none = new InputFrame();
            Keys(none);
            Pointer(none);
            Look(none);
            Buttons(none);
            Axes(none);
        }
        var text = new StringBuilder();
        if (header is not null)
        {
            foreach (string line in header.Split('\n'))
                text.Append("# ").Append(line).Append('\n');
        }
        foreach (var (frame, _, line) in _lines.OrderBy(l => l.Frame).ThenBy(l => l.Order))
            text.Append(CultureInfo.InvariantCulture, $"at {frame} {line}\n");
        return text.ToString();
    }

    private void Keys(InputFrame frame)
    {
        // TryAdd leaves an existing entry alone, so the first frame of the hold is kept.
        foreach (var key in frame.KeysDown)
            _keysSince.TryAdd(key, _frame);
        foreach (var (key, start) in _keysSince.Where(k => !frame.KeysDown.Contains(k.Key)).OrderBy(k => k.Value).ToList())
        {
            _keysSince.Remove(key);
            // The key is already up in this frame, so the difference is the exact count: down in
            // 4, 5 and 6 and up in 7 gives "at 4 hold W 3".
            int length = _frame - start;
            Emit(start, length == 1 ? $"press {key}" : $"hold {key} {length}");
        }
    }

    private void Buttons(InputFrame frame)
    {
        foreach (var button in frame.ButtonsDown)
            _buttonsSince.TryAdd(button, _frame);
        foreach (var (button, start) in _buttonsSince.Where(b => !frame.ButtonsDown.Contains(b.Key)).OrderBy(b => b.Value).ToList())
        {
            _buttonsSince.Remove(button);
            Emit(start, $"button {button} {_frame - start}");
        }
    }

    private void Axes(InputFrame frame)
    {
        for (int i = 0; i < InputFrame.AxisCount; i++)
        {
            float value = frame.Axes[i];
            var (start, held) = _axes[i];
            if (value == held)
                continue;
            // Any change of value ends the span, so an analog stick in motion can yield a line per
            // frame.
            if (held != 0)
                Emit(start, $"axis {(GamepadAxis)i} {Number(held)} {_frame - start}");
            _axes[i] = (_frame, value);
        }
    }

    /// <summary>A press that never moved is a click; one that did, a drag per still stretch.</summary>
    private void Pointer(InputFrame frame)
    {
        if (frame.PointerDown)
        {
            if (_pressStart < 0)
            {
                _pressStart = _frame;
                _pressMoved = false;
                _pointer = new Run<Vector2>(_frame, frame.Pointer);
            }
            else if (frame.Pointer != _pointer.Value)
            {
                // Down at 100 50 in frames 10 and 11, at 120 50 in 12 and up in 13 gives a drag of
                // 2 frames at 10 and one of 1 frame at 12. Each span ends where the next starts,
                // so the replayed pointer stays down between them.
                EmitDrag(_pointer);
                _pointer = new Run<Vector2>(_frame, frame.Pointer);
                _pressMoved = true;
            }
            return;
        }
        if (_pressStart < 0)
            return;
        // A click replays as exactly one frame, so a longer press is written as a drag even if it
        // never moved, which preserves its length.
        if (!_pressMoved && _frame - _pressStart == 1)
            Emit(_pressStart, $"click {Number(_pointer.Value.X)} {Number(_pointer.Value.Y)}");
        else
            EmitDrag(_pointer);
        _pressStart = -1;
    }

    private void EmitDrag(Run<Vector2> still)
    {
        // Both ends are the same point, so the replay holds still instead of gliding between
        // positions.
        string at = $"{Number(still.Value.X)} {Number(still.Value.Y)}";
        Emit(still.Start, $"drag {at} {at} {_frame - still.Start}");
    }

    private void Look(InputFrame frame)
    {
        if (frame.SecondaryDown)
        {
            // A look line has one movement per frame, so the span lasts only while the delta stays
            // equal; a still pointer gives "look 0 0" for its frames.
            if (_looking && frame.PointerDelta == _look.Value)
                return;
            if (_looking)
                EmitLook();
            _look = new Run<Vector2>(_frame, frame.PointerDelta);
            _looking = true;
            return;
        }
        if (_looking)
            EmitLook();
        _looking = false;
    }

    private void EmitLook() =>
        Emit(_look.Start, $"look {Number(_look.Value.X)} {Number(_look.Value.Y)} {_frame - _look.Start}");

    private void Emit(int frame, string line) => _lines.Add((frame, _order++, line));

    /// <summary>
    /// "R" writes digits that parse back to the same float, and the invariant culture keeps the
    /// decimal point that the script parser expects.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private readonly record struct Run<T>(int Start, T Value);
}
