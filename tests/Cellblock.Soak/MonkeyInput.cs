using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Soak;

/// <summary>
/// A player with no plan, from a seed: walks and runs in changing directions, swings, rolls,
/// blocks, locks on, pauses with Esc, and clicks the buttons it sees (resume, restart, home, next,
/// the menu's screens) or anywhere at all. The same seed makes the same player.
/// </summary>
internal sealed class MonkeyInput : IInputBackend
{
    private static readonly Key[][] Walks =
    [
        [], [Key.W], [Key.W], [Key.W, Key.LeftShift], [Key.W, Key.A], [Key.W, Key.D], [Key.S], [Key.A], [Key.D], [Key.S, Key.D],
    ];

    private readonly Random _random;
    private readonly List<Vector2> _buttons = new();
    private World? _world;
    private Key[] _walk = [];
    private long _frame;
    private long _walkUntil;
    private long _blockUntil;
    private Vector2 _pointer = new(640, 360);
    private bool _pressing;

    public MonkeyInput(int seed) => _random = new Random(seed);

    public long Clicks { get; private set; }

    public long Pauses { get; private set; }

    /// <summary>The run whose visible buttons the monkey may click.</summary>
    public void Watch(World world) => _world = world;

    public void Poll(InputFrame frame)
    {
        _frame++;
        if (_frame >= _walkUntil)
        {
            _walk = Walks[_random.Next(Walks.Length)];
            _walkUntil = _frame + _random.Next(20, 150);
        }
        frame.KeysDown.UnionWith(_walk);
        Maybe(0.05, Key.J, frame);
        Maybe(0.02, Key.K, frame);
        Maybe(0.01, Key.Space, frame);
        Maybe(0.004, Key.Tab, frame);
        Maybe(0.004, Key.C, frame);
        if (_random.NextDouble() < 0.003)
        {
            frame.KeysDown.Add(Key.Escape);
            Pauses++;
        }
        if (_random.NextDouble() < 0.01)
            _blockUntil = _frame + _random.Next(10, 60);
        if (_frame < _blockUntil)
            frame.KeysDown.Add(Key.L);
        Point(frame);
    }

    private void Maybe(double chance, Key key, InputFrame frame)
    {
        if (_random.NextDouble() < chance)
            frame.KeysDown.Add(key);
    }

    /// <summary>A click is the pointer down for one frame and up the next, where it was.</summary>
    private void Point(InputFrame frame)
    {
        if (_pressing)
        {
            _pressing = false;
        }
        else if (_random.NextDouble() < 1.0 / 45)
        {
            _pointer = _random.NextDouble() < 0.8 && VisibleButtons() is { Count: > 0 } buttons
                ? buttons[_random.Next(buttons.Count)]
                : new Vector2(_random.Next(0, 1280), _random.Next(0, 720));
            _pressing = true;
            Clicks++;
        }
        frame.PointerDelta = _pointer - frame.Pointer;
        frame.Pointer = _pointer;
        frame.PointerDown = _pressing;
    }

    private List<Vector2> VisibleButtons()
    {
        _buttons.Clear();
        if (_world is null)
            return _buttons;
        foreach (var element in _world.Ui.Layout())
        {
            // The exit dialog's quit would end the run; everything else is fair game.
            if (element.Object.GetComponent<Button>() is { Interactable: true } && element.Object.Name != "Quit")
                _buttons.Add(element.Rect.Center);
        }
        return _buttons;
    }
}
