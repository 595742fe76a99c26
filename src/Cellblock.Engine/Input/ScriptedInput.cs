namespace Cellblock.Engine;

/// <summary>Replays an <see cref="InputScript"/>, one frame per poll, starting at frame 0.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputScript _script;
    private int _frame;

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
        foreach (var span in _script.Pointers)
        {
            if (_frame >= span.Start && _frame < span.End)
            {
                var at = span.At(_frame);
                frame.PointerDelta += at - frame.Pointer;
                frame.Pointer = at;
                frame.PointerDown = true;
            }
            else if (_frame == span.End)
            {
                // Released where the gesture ended.
                frame.Pointer = span.To;
            }
        }
        _frame++;
    }
}
