/*
 * Parses the program's text output into lookups by widget path, so tests can assert on the UI and
 * turn a path into a click line for an input script. The constructor does all the parsing and
 * fills two dictionaries with the same keys; nothing changes them afterwards. Lookups of one path
 * go through Get, which throws for an unknown widget, while Has only answers.
 */
using System.Globalization;
using System.Numerics;

namespace Cellblock.Desktop.Tests.Frontend;

/// <summary>The program's --dump-ui output: one widget per line, path, kind, rectangle and text.</summary>
internal sealed class UiDump
{
    private readonly Dictionary<string, (string Kind, Vector2 Centre, string Text)> _widgets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Cellblock.Engine.UiRectangle> _rects = new(StringComparer.Ordinal);

    public UiDump(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.TrimEnd('\r').Split('\t');
            // Lines that are not widgets are skipped: a preference line with the fields coins, int
            // and 1000 passes this check but fails the next, which wants four numbers.
            if (parts.Length < 3)
                continue;
            var box = parts[2].Split(' ');
            if (box.Length != 4)
                continue;
            float[] v = box.Select(b => float.Parse(b, CultureInfo.InvariantCulture)).ToArray();
            // The rectangle is x, y, width, height: 40 320 200 50 has its centre at (140, 345). A
            // repeated path overwrites the earlier one.
            _widgets[parts[0]] = (parts[1], new Vector2(v[0] + v[2] / 2f, v[1] + v[3] / 2f), parts.Length > 3 ? parts[3] : "");
            _rects[parts[0]] = new Cellblock.Engine.UiRectangle(v[0], v[1], v[2], v[3]);
        }
    }

    public bool Has(string path) => _widgets.ContainsKey(path);

    /// <summary>Every widget of the dump with its kind and rectangle.</summary>
    public IEnumerable<(string Path, string Kind, Cellblock.Engine.UiRectangle Rect)> Widgets =>
        _widgets.Select(w => (w.Key, w.Value.Kind, _rects[w.Key]));

    public Cellblock.Engine.UiRectangle RectOf(string path)
    {
        // Called only for its exception, which lists the known paths; the indexer alone would not.
        Get(path);
        return _rects[path];
    }

    public string KindOf(string path) => Get(path).Kind;

    public string TextOf(string path) => Get(path).Text;

    /// <summary>A scripted click at the widget's centre, in whole reference-canvas units.</summary>
    public string ClickAt(int frame, string path)
    {
        var c = Get(path).Centre;
        return FormattableString.Invariant($"at {frame} click {(int)MathF.Round(c.X)} {(int)MathF.Round(c.Y)}");
    }

    private (string Kind, Vector2 Centre, string Text) Get(string path) =>
        _widgets.TryGetValue(path, out var w)
            ? w
            : throw new InvalidOperationException($"'{path}' is not in the UI dump; it holds: {string.Join(", ", _widgets.Keys)}");
}
