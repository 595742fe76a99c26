/*
 * Parses input script text into typed lists of timed commands for a replay to walk. Load reads a
 * file and passes it to Parse, which gives the words of each line to ParseLine; that checks the
 * word count, converts the words through its local functions and appends to the list for the
 * command. The first bad line throws InputScriptException, so no partly parsed script is returned.
 * Spans include Start and exclude End, and the lists keep the order of the script, so entries need
 * not be sorted by frame and may overlap.
 */
using System.Globalization;
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A bad line in an input script.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>
    /// The message takes the form "input:12: problem", so it points to the line by itself.
    /// </summary>
    public InputScriptException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
    }

    /// <summary>
    /// Hides Exception.Source, so code holding this as a plain Exception reads the base property
    /// instead.
    /// </summary>
    public new string Source { get; }
    public int Line { get; }
}

/// <summary>
/// A parsed input script: one command per line, '#' starts a comment, frames counted from 0.
/// <code>
/// at 120 press Escape             key down at frame 120, up at 121
/// at 200 hold W 90                key held for 90 frames
/// at 300 click 640 360            pointer down and up at a reference-canvas point
/// at 310 drag 200 600 260 600 30  pointer down, moved over 30 frames, up
/// at 400 look 3 0 20              right button held 20 frames, the pointer moving 3 0 a frame
/// at 420 wheel -1                 the mouse wheel turned one notch
/// at 430 button South 5           gamepad button held for 5 frames
/// at 440 axis LeftY -1 30         gamepad axis at -1 for 30 frames
/// </code>
/// </summary>
public sealed class InputScript
{
    private const string Usage = "expected 'at <frame> press <key>', 'at <frame> hold <key> <frames>', 'at <frame> click <x> <y>' or 'at <frame> drag <x1> <y1> <x2> <y2> <frames>' "
        + "(or look <dx> <dy> <frames>, wheel <notches>, button <name> <frames>, axis <name> <value> <frames>)";

    private readonly List<KeySpan> _keys = new();
    private readonly List<PointerSpan> _pointers = new();
    private readonly List<LookSpan> _looks = new();
    private readonly List<WheelTurn> _wheel = new();
    private readonly List<ButtonSpan> _buttons = new();
    private readonly List<AxisSpan> _axes = new();

    /// <summary>
    /// Private, so a script comes only from Parse and its entries have passed the checks in
    /// ParseLine.
    /// </summary>
    private InputScript()
    {
    }

    // Lists rather than interfaces: the replay walks them every frame, and a foreach over an
    // interface boxes its enumerator.
    internal List<KeySpan> Keys => _keys;
    internal List<PointerSpan> Pointers => _pointers;
    internal List<LookSpan> Looks => _looks;
    internal List<WheelTurn> Wheel => _wheel;
    internal List<ButtonSpan> Buttons => _buttons;
    internal List<AxisSpan> Axes => _axes;

    /// <summary>The last frame at which the script still does something.</summary>
    public int LastFrame => new[]
    {
        _keys.Count == 0 ? 0 : _keys.Max(k => k.End),
        _pointers.Count == 0 ? 0 : _pointers.Max(p => p.End),
        _looks.Count == 0 ? 0 : _looks.Max(l => l.End),
        _wheel.Count == 0 ? 0 : _wheel.Max(w => w.Frame + 1),
        _buttons.Count == 0 ? 0 : _buttons.Max(b => b.End),
        _axes.Count == 0 ? 0 : _axes.Max(a => a.End),
    }.Max();

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>
    /// The source serves only to name the script in error messages.
    /// </summary>
    public static InputScript Parse(string text, string source = "input")
    {
        var script = new InputScript();
        foreach (var (line, words) in ScriptLines.Read(text))
            script.ParseLine(words, source, line);
        return script;
    }

    private void ParseLine(string[] w, string source, int line)
    {
        // Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
        // compiler knows the path ends there.
        InputScriptException Fail(string problem) => new(source, line, problem);

        // Three words are the least that the reads of w[1] and w[2] below need; each command then
        // checks its own count before reading further.
        if (w.Length < 3 || w[0] != "at")
            throw Fail($"{Usage}; found '{string.Join(' ', w)}'");
        int frame = Int(w[1], "frame number");
        switch (w[2])
        {
            case "press":
                Expect(4);
                // A press is a hold of one frame: at 120 it gives Start 120 and End 121.
                _keys.Add(new KeySpan(KeyOf(w[3]), frame, End(1)));
                break;
            case "hold":
                Expect(5);
                _keys.Add(new KeySpan(KeyOf(w[3]), frame, End(Frames(w[4]))));
                break;
            case "click":
                Expect(5);
                var at = new Vector2(Float(w[3], "x"), Float(w[4], "y"));
                // A click is a pointer span of one frame with the same point at both ends.
                _pointers.Add(new PointerSpan(frame, End(1), at, at));
                break;
            case "drag":
                Expect(8);
                _pointers.Add(new PointerSpan(frame, End(Frames(w[7])),
                    new Vector2(Float(w[3], "x1"), Float(w[4], "y1")),
                    new Vector2(Float(w[5], "x2"), Float(w[6], "y2"))));
                break;
            case "look":
                Expect(6);
                _looks.Add(new LookSpan(frame, End(Frames(w[5])), new Vector2(Float(w[3], "dx"), Float(w[4], "dy"))));
                break;
            case "wheel":
                Expect(4);
                _wheel.Add(new WheelTurn(frame, Float(w[3], "notches")));
                // Called only for its range check. A wheel turn stores no end, but LastFrame
                // computes Frame + 1, which would overflow at the largest int.
                End(1);
                break;
            case "button":
                Expect(5);
                _buttons.Add(new ButtonSpan(Named<GamepadButton>(w[3], "gamepad button"), frame, End(Frames(w[4]))));
                break;
            case "axis":
                Expect(6);
                float value = Float(w[4], "axis value");
                // NaN would pass this test, as its comparisons are false; Float has already
                // refused it.
                if (value < -1 || value > 1)
                    throw Fail($"an axis value lies between -1 and 1, found {value.ToString(CultureInfo.InvariantCulture)}");
                _axes.Add(new AxisSpan(Named<GamepadAxis>(w[3], "gamepad axis"), frame, End(Frames(w[5])), value));
                break;
            default:
                throw Fail($"unknown command '{w[2]}'; {Usage}");
        }

        // The count includes "at", the frame and the command, hence the 3 taken off in the
        // message: "hold" expects 5 words and takes 2 arguments.
        void Expect(int count)
        {
            if (w.Length != count)
                throw Fail($"'{w[2]}' takes {count - 3} argument(s), found {w.Length - 3}; {Usage}");
        }

        int Int(string word, string what)
        {
            if (!int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
                throw Fail($"expected {what} (a whole number, 0 or more), found '{word}'");
            return v;
        }

        // The frame after the command's last one, which must still be a frame a script can reach.
        int End(int frames)
        {
            // Added as long because an int sum would wrap to a negative end: frame 2147483000 for
            // 1000 frames gives 2147484000, above 2147483647, and is refused.
            long end = (long)frame + frames;
            if (end > int.MaxValue)
                throw Fail($"'{w[2]}' at frame {frame} for {frames} frame(s) runs past frame {int.MaxValue}, the last a script can reach");
            return (int)end;
        }

        int Frames(string word)
        {
            int frames = Int(word, "number of frames");
            // Int lets 0 through for frame numbers, but a length of 0 would make a span that
            // covers no frame.
            if (frames < 1)
                throw Fail($"{w[2]} needs at least 1 frame, found {frames}");
            return frames;
        }

        T Named<T>(string word, string what)
            where T : struct, Enum
        {
            // Enum.TryParse reads digits as values, so without the int test "3" would pass as the
            // button North.
            if (!Enum.TryParse<T>(word, ignoreCase: false, out var named) || !Enum.IsDefined(named) || int.TryParse(word, out _))
                throw Fail($"unknown {what} '{word}' ({string.Join(", ", Enum.GetNames<T>())})");
            return named;
        }

        float Float(string word, string what)
        {
            // TryParse accepts "NaN" and infinities, which would spoil later pointer and axis
            // arithmetic, so only finite numbers pass.
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"expected {what} (a number), found '{word}'");
            return v;
        }

        Key KeyOf(string word)
        {
            // Follows the rules of Named and also refuses Key.Null, which InputBinding treats as
            // no key.
            if (!Enum.TryParse<Key>(word, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(word, out _) || key == Key.Null)
                throw Fail($"unknown key '{word}' (raylib key names such as W, Escape, Space, LeftShift, F9)");
            return key;
        }
    }

    internal readonly record struct KeySpan(Key Key, int Start, int End);

    /// <summary>
    /// PerFrame is the movement of each frame, not the total: "look 3 0 20" moves 60 units across.
    /// </summary>
    internal readonly record struct LookSpan(int Start, int End, Vector2 PerFrame);

    internal readonly record struct WheelTurn(int Frame, float Notches);

    internal readonly record struct ButtonSpan(GamepadButton Button, int Start, int End);

    internal readonly record struct AxisSpan(GamepadAxis Axis, int Start, int End, float Value);

    internal readonly record struct PointerSpan(int Start, int End, Vector2 From, Vector2 To)
    {
        /// <summary>
        /// Gives the pointer's position in a frame of the span; frames outside it get the nearer
        /// end point.
        /// </summary>
        public Vector2 At(int frame)
        {
            int length = End - Start;
            // A one-frame span has no room to move, and the division below would be by zero.
            if (length <= 1)
                return To;
            // Dividing by length - 1 puts the last held frame exactly on To. A drag from x 0 to 10
            // over 5 frames passes 0, 2.5, 5, 7.5 and 10.
            float t = Math.Clamp((frame - Start) / (float)(length - 1), 0f, 1f);
            return Vector2.Lerp(From, To, t);
        }
    }
}
