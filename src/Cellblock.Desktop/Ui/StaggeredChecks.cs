using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Ui;

/// <summary>
/// Remembers a yes-or-no answer per item and asks again for only a share of the items each
/// frame, in turn: a crowd's 240 health bars would otherwise cast 240 sight rays every frame. An
/// answer used is never older than <see cref="Frames"/> - 1 frames; an item met for the first
/// time, or not asked about for that long, is checked at once. Items no longer asked about are
/// forgotten, so a left scene's canvases are let go.
/// </summary>
internal sealed class StaggeredChecks<TItem>
    where TItem : class
{
    /// <summary>Items not asked about for this many frames are forgotten at the next sweep, which comes as often.</summary>
    public const int ForgetAfterFrames = 600;

    private readonly Func<TItem, bool> _check;
    private readonly Dictionary<TItem, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TItem> _stale = new();
    private long _frame;
    private int _nextSlot;

    private struct Entry
    {
        public bool Answer;
        public int Slot;
        public long CheckedAt;
        public long AskedAt;
    }

    /// <param name="frames">Each item is checked once in this many frames (1: every frame).</param>
    public StaggeredChecks(int frames, Func<TItem, bool> check)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Frames = frames;
        _check = check;
    }

    public int Frames { get; }

    /// <summary>How many items are remembered.</summary>
    public int Count => _entries.Count;

    /// <summary>Starts a frame: the items whose turn it is are checked when next asked about.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames == 0)
            ForgetStale();
    }

    public bool Ask(TItem item)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, item, out bool known);
        if (!known)
        {
            entry.Slot = _nextSlot;
            _nextSlot = (_nextSlot + 1) % Frames;
        }
        entry.AskedAt = _frame;
        if (!known || _frame % Frames == entry.Slot || _frame - entry.CheckedAt >= Frames)
        {
            entry.CheckedAt = _frame;
            entry.Answer = _check(item);
        }
        return entry.Answer;
    }

    private void ForgetStale()
    {
        _stale.Clear();
        foreach (var (item, entry) in _entries)
        {
            if (_frame - entry.AskedAt >= ForgetAfterFrames)
                _stale.Add(item);
        }
        foreach (var item in _stale)
            _entries.Remove(item);
        _stale.Clear();
    }
}
