using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// 2D trigger enter and leave between a 2D trigger and any other 2D collider of the same space
/// (screen canvas or world). Boxes inside a screen canvas take their UI rectangle from the
/// layout; the others their object's world X/Y with the size scaled by the object's scale.
/// Both objects hear of each change; a collider that is switched off or destroyed leaves at
/// the next step.
/// </summary>
internal sealed class FlatTriggerTracker
{
    private static readonly ContactReport<Collider2D> Entered =
        new(ContactHandlers.TriggerEnter2D, nameof(Component.OnTriggerEnter2D), static (c, other) => c.OnTriggerEnter2D(other));

    private static readonly ContactReport<Collider2D> Exited =
        new(ContactHandlers.TriggerExit2D, nameof(Component.OnTriggerExit2D), static (c, other) => c.OnTriggerExit2D(other));

    private readonly List<Collider2D> _colliders = new();
    private readonly List<FlatBox> _boxes = new();
    private readonly Dictionary<SceneObject, UiRectangle> _layout = new();
    private readonly OverlapDiff<FlatPair> _pairs = new();
    private int _nextId;

    public int Count => _colliders.Count;

    public void Add(Collider2D collider)
    {
        if (collider.Id > 0)
            return;
        collider.Id = ++_nextId;
        _colliders.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        if (collider.Id <= 0)
            return;
        _colliders.Remove(collider);
        collider.Id = 0;
    }

    public void Step(World world)
    {
        if (_colliders.Count == 0 && _pairs.Count == 0)
            return;
        _pairs.Begin();
        BuildBoxes(world);
        FindPairs();
        _pairs.Compare();
        var reports = new Reports(world.Lifecycle);
        _pairs.Report(ref reports);
    }

    private void BuildBoxes(World world)
    {
        _boxes.Clear();
        _layout.Clear();
        bool laidOut = false;
        foreach (var c in _colliders)
        {
            var canvas = c.SceneObject.GetComponentInParent<Canvas>();
            if (canvas is { WorldSpace: false })
            {
                if (!laidOut)
                {
                    foreach (var e in world.Ui.Layout())
                        _layout[e.Object] = e.Rect;
                    laidOut = true;
                }
                if (!_layout.TryGetValue(c.SceneObject, out var r))
                    continue; // not drawn, so not on the screen to meet anything
                // The canvas runs y down; flip it so both spaces share y up.
                var min = new Vector2(r.X, -r.Bottom) + c.Offset;
                _boxes.Add(new FlatBox(c, min, min + new Vector2(r.Width, r.Height), true));
            }
            else
            {
                var t = c.Transform;
                var scale = t.LossyScale;
                var s2 = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var position = t.Position;
                var size = c is BoxCollider2D box ? box.Size : Vector2.Zero;
                var center = new Vector2(position.X, position.Y) + c.Offset * s2;
                var half = Vector2.Abs(size) * s2 * 0.5f;
                _boxes.Add(new FlatBox(c, center - half, center + half, false));
            }
        }
    }

    private void FindPairs()
    {
        // Sweep along x: only boxes whose x ranges overlap are compared.
        _boxes.Sort(static (a, b) => a.Min.X.CompareTo(b.Min.X));
        for (int i = 0; i < _boxes.Count; i++)
        {
            var a = _boxes[i];
            for (int j = i + 1; j < _boxes.Count && _boxes[j].Min.X <= a.Max.X; j++)
            {
                var b = _boxes[j];
                if ((a.Collider.IsTrigger || b.Collider.IsTrigger) && a.Overlaps(b))
                    _pairs.Add(FlatPair.Create(a.Collider, b.Collider));
            }
        }
    }

    /// <summary>2D triggers report enter and leave only.</summary>
    private readonly struct Reports(Lifecycle lifecycle) : IOverlapReports<FlatPair>
    {
        public void Leave(in FlatPair pair) => Deliver(pair, Exited);

        public void Enter(in FlatPair pair) => Deliver(pair, Entered);

        public void Stay(in FlatPair pair)
        {
        }

        private void Deliver(in FlatPair pair, ContactReport<Collider2D> report)
        {
            lifecycle.Dispatch(pair.First.SceneObject, pair.Second, report);
            lifecycle.Dispatch(pair.Second.SceneObject, pair.First, report);
        }
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch()
    {
        _boxes.Clear();
        _layout.Clear();
        _pairs.ForgetScratch();
    }
}
