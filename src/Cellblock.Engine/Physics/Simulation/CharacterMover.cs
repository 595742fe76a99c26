using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Move-and-slide for characters. The move is cut into pieces no longer than half the radius
/// (so walls are not tunnelled through); after each piece the capsule is pushed out of every
/// solid it sinks into, and what is left of the move loses its part into that surface, which
/// keeps the part along it. Horizontal motion goes first and may climb a ledge up to the step
/// offset (up, across, down); vertical motion follows and finds the ground.
/// </summary>
internal sealed class CharacterMover
{
    /// <summary>Gap kept from surfaces after a push, so the next test starts just outside.</summary>
    private const float Skin = 0.002f;
    private const int PushIterations = 4;
    private const int MaxPieces = 64;

    /// <summary>How far below the feet ground still counts when the move has no downward part.</summary>
    private const float GroundProbe = 0.05f;

    /// <summary>Edges leaning more than this (normal's y) never carry the feet.</summary>
    private const float MinimumFoothold = 0.3f;

    private readonly List<ColliderProxy> _candidates = new();
    private readonly ColliderRegistry _registry;
    private CharacterBody _body = null!;
    private float _walkable;
    private float _stepTop;
    private bool _ground;
    private Vector3 _groundNormal;
    private bool _pushedByScenery;

    public CharacterMover(ColliderRegistry registry) => _registry = registry;

    private enum Phase
    {
        Across,
        Up,
        Down,

        /// <summary>Coming down after a step up: only edges no higher than the step carry the feet.</summary>
        StepDown,
    }

    public Vector3 Move(CharacterBody body, Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
            throw new ArgumentException($"Move of '{body.SceneObject.Path}' got a delta that is not a number: {delta}.", nameof(delta));
        if (body.Proxy is not { Registered: true } proxy)
        {
            body.Transform.Position += delta;
            return delta;
        }
        _body = body;
        _walkable = MathF.Cos(Math.Clamp(body.SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        _ground = false;
        _groundNormal = Vector3.Zero;

        var start = body.Transform.Position;
        _registry.Refresh(proxy);
        Gather(proxy, start, delta);

        var across = new Vector3(delta.X, 0f, delta.Z);
        _pushedByScenery = false;
        var pos = Slide(start, across, Phase.Across);
        // Another character is never a ledge to climb: only scenery is worth trying a step over.
        if (body.IsGrounded && body.StepOffset > 0f && _pushedByScenery && Blocked(start, pos, across))
            pos = TryStep(start, pos, across);

        if (delta.Y != 0f)
        {
            _ground = false;
            pos = Slide(pos, new Vector3(0f, delta.Y, 0f), delta.Y > 0f ? Phase.Up : Phase.Down);
        }
        if (delta.Y <= 0f && !_ground)
            Probe(pos);

        body.IsGrounded = _ground && delta.Y <= 0f;
        body.GroundNormal = body.IsGrounded ? _groundNormal : Vector3.Zero;
        body.Transform.Position = pos;
        _registry.Refresh(proxy);
        _body = null!;
        return pos - start;
    }

    private void Gather(ColliderProxy self, Vector3 start, Vector3 delta)
    {
        var from = _body.ShapeAt(start).Bounds;
        var to = _body.ShapeAt(start + delta).Bounds;
        float reach = _body.StepOffset + GroundProbe + Skin;
        var area = new Bounds(Vector3.Min(from.Min, to.Min), Vector3.Max(from.Max, to.Max)).Expanded(reach);
        _candidates.Clear();
        _registry.Solids.Query(area, _candidates);
        // Kept in place in one pass: in a crowd most of the neighbourhood is other people's triggers.
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var q = _candidates[i];
            _registry.Refresh(q);
            if (q != self && q.IsSolid && !ColliderProxy.SameBodyTree(self, q))
                _candidates[kept++] = q;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        ColliderProxy.SortById(_candidates);
    }

    private static bool Blocked(Vector3 start, Vector3 end, Vector3 wanted) =>
        Progress(start, end, wanted) < wanted.Length() * 0.99f - 1e-4f;

    /// <summary>How far the move got in the wanted direction (negative when pushed back).</summary>
    private static float Progress(Vector3 start, Vector3 end, Vector3 wanted)
    {
        float length = wanted.Length();
        return length > 0f ? Vector3.Dot(end - start, wanted) / length : 0f;
    }

    /// <summary>Up by the step offset, across, then down again; kept only if it gets further and lands on ground.</summary>
    private Vector3 TryStep(Vector3 start, Vector3 plain, Vector3 across)
    {
        var up = Slide(start, new Vector3(0f, _body.StepOffset, 0f), Phase.Up);
        var raised = Slide(up, across, Phase.Across);
        _ground = false;
        _stepTop = start.Y + _body.StepOffset + 1e-3f;
        var down = Slide(raised, new Vector3(0f, -(up.Y - start.Y) - GroundProbe, 0f), Phase.StepDown);
        if (_ground && down.Y <= _stepTop && Progress(start, down, across) > Progress(start, plain, across) + 1e-3f)
            return down;
        _ground = false;
        return plain;
    }

    private Vector3 Slide(Vector3 pos, Vector3 delta, Phase phase)
    {
        float length = delta.Length();
        // Vertical moves go in finer pieces so a foot lands on a ledge's edge instead of slipping past it.
        float piece = MathF.Max(_body.WorldRadius * (phase == Phase.Across ? 0.5f : 0.15f), 0.02f);
        int pieces = Math.Clamp((int)MathF.Ceiling(length / piece), 1, MaxPieces);
        var remaining = delta;
        for (int i = 0; i < pieces; i++)
        {
            var step = remaining / (pieces - i);
            pos += step;
            remaining -= step;
            pos = PushOut(pos, phase, ref remaining);
            if (remaining.LengthSquared() < 1e-12f)
                break;
        }
        return pos;
    }

    private Vector3 PushOut(Vector3 pos, Phase phase, ref Vector3 remaining)
    {
        for (int iteration = 0; iteration < PushIterations; iteration++)
        {
            var shape = _body.ShapeAt(pos);
            ContactInfo deepest = default;
            ColliderProxy? pusher = null;
            foreach (var q in _candidates)
            {
                if (!shape.Bounds.Intersects(q.Bounds))
                    continue;
                var c = ShapeContact.Compute(shape, q.Shape);
                if (c.Separation < 0f && (pusher is null || c.Separation < deepest.Separation))
                {
                    deepest = c;
                    pusher = q;
                }
            }
            if (pusher is null)
                return pos;
            if (phase == Phase.Across && pusher.Collider is not CharacterBody)
                _pushedByScenery = true;

            var n = deepest.Normal;
            float depth = deepest.Depth + Skin;
            Vector3 direction;
            float distance;
            bool falling = phase is Phase.Down or Phase.StepDown;
            if (falling && IsFoothold(deepest, shape, phase))
            {
                _ground = true;
                _groundNormal = n;
                // Standing: lift straight up so gravity does not slide the body downhill or off an edge.
                (direction, distance) = (Vector3.UnitY, MathF.Min(depth / n.Y, depth * 4f));
            }
            else if (n.Y >= _walkable)
            {
                _ground = true;
                _groundNormal = n;
                (direction, distance) = (n, depth);
            }
            else if (n.Y > 0f && phase == Phase.Across)
            {
                // Too steep to walk: a wall for sideways moves.
                var flat = new Vector3(n.X, 0f, n.Z);
                float flatLength = flat.Length();
                (direction, distance) = (flat / flatLength, depth / flatLength);
            }
            else
            {
                (direction, distance) = (n, depth);
            }
            pos += direction * distance;
            float into = Vector3.Dot(remaining, direction);
            if (into < 0f)
                remaining -= direction * into;
        }
        return pos;
    }

    /// <summary>
    /// Walkable ground carries the feet, and so does the edge of a ledge under the rounded foot
    /// (its normal leans, but the body rests on it); on a step, only edges no higher than the step.
    /// </summary>
    private bool IsFoothold(in ContactInfo contact, in WorldShape shape, Phase phase)
    {
        if (contact.Normal.Y >= _walkable)
            return true;
        if (!contact.OnEdge || contact.Normal.Y < MinimumFoothold || contact.Point.Y > shape.Bottom)
            return false;
        return phase != Phase.StepDown || contact.Point.Y <= _stepTop;
    }

    private void Probe(Vector3 pos)
    {
        var shape = _body.ShapeAt(pos - new Vector3(0f, GroundProbe, 0f));
        foreach (var q in _candidates)
        {
            if (!shape.Bounds.Intersects(q.Bounds))
                continue;
            var c = ShapeContact.Compute(shape, q.Shape);
            if (c.Separation < 0f && IsFoothold(c, shape, Phase.Down))
            {
                _ground = true;
                _groundNormal = c.Normal;
                return;
            }
        }
    }

    /// <summary>Empties the scratch lists, which would otherwise hold a left scene's colliders.</summary>
    internal void ForgetScratch() => _candidates.Clear();
}
