using System.Globalization;
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A bad line in an input script.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
    }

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
/// </code>
/// </summary>
public sealed class InputScript
{
    private const string Usage = "expected 'at <frame> press <key>', 'at <frame> hold <key> <frames>', 'at <frame> click <x> <y>' or 'at <frame> drag <x1> <y1> <x2> <y2> <frames>'";

    private readonly List<KeySpan> _keys = new();
    private readonly List<PointerSpan> _pointers = new();

    private InputScript()
    {
    }

    internal IReadOnlyList<KeySpan> Keys => _keys;
    internal IReadOnlyList<PointerSpan> Pointers => _pointers;

    /// <summary>The last frame at which the script still does something.</summary>
    public int LastFrame => Math.Max(
        _keys.Count == 0 ? 0 : _keys.Max(k => k.End),
        _pointers.Count == 0 ? 0 : _pointers.Max(p => p.End));

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static InputScript Parse(string text, string source = "input")
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            script.ParseLine(words, source, i + 1);
        }
        return script;
    }

    private void ParseLine(string[] w, string source, int line)
    {
        InputScriptException Fail(string problem) => new(source, line, problem);

        if (w.Length < 3 || w[0] != "at")
            throw Fail($"{Usage}; found '{string.Join(' ', w)}'");
        int frame = Int(w[1], "frame number");
        switch (w[2])
        {
            case "press":
                Expect(4);
                _keys.Add(new KeySpan(KeyOf(w[3]), frame, frame + 1));
                break;
            case "hold":
                Expect(5);
                int frames = Int(w[4], "number of frames");
                if (frames < 1)
                    throw Fail($"hold needs at least 1 frame, found {frames}");
                _keys.Add(new KeySpan(KeyOf(w[3]), frame, frame + frames));
                break;
            case "click":
                Expect(5);
                var at = new Vector2(Float(w[3], "x"), Float(w[4], "y"));
                _pointers.Add(new PointerSpan(frame, frame + 1, at, at));
                break;
            case "drag":
                Expect(8);
                int length = Int(w[7], "number of frames");
                if (length < 1)
                    throw Fail($"drag needs at least 1 frame, found {length}");
                _pointers.Add(new PointerSpan(frame, frame + length,
                    new Vector2(Float(w[3], "x1"), Float(w[4], "y1")),
                    new Vector2(Float(w[5], "x2"), Float(w[6], "y2"))));
                break;
            default:
                throw Fail($"unknown command '{w[2]}'; {Usage}");
        }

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

        float Float(string word, string what)
        {
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"expected {what} (a number), found '{word}'");
            return v;
        }

        Key KeyOf(string word)
        {
            if (!Enum.TryParse<Key>(word, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(word, out _) || key == Key.Null)
                throw Fail($"unknown key '{word}' (raylib key names such as W, Escape, Space, LeftShift, F9)");
            return key;
        }
    }

    internal readonly record struct KeySpan(Key Key, int Start, int End);

    internal readonly record struct PointerSpan(int Start, int End, Vector2 From, Vector2 To)
    {
        public Vector2 At(int frame)
        {
            int length = End - Start;
            if (length <= 1)
                return To;
            float t = Math.Clamp((frame - Start) / (float)(length - 1), 0f, 1f);
            return Vector2.Lerp(From, To, t);
        }
    }
}
