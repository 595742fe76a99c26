using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A running tween; <see cref="Kill"/> stops it where it stands.</summary>
public sealed class Tween
{
    internal Tween(Transform target, Vector3 from, Vector3 to, float seconds)
    {
        Target = target;
        From = from;
        To = to;
        Seconds = seconds;
    }

    public Transform Target { get; }
    internal Vector3 From { get; }
    internal Vector3 To { get; }
    internal float Seconds { get; }
    internal float Elapsed { get; set; }
    public bool IsAlive { get; private set; } = true;

    public void Kill() => IsAlive = false;
}

/// <summary>The tweening service: an endless back-and-forth scale, as used for pulsing buttons.</summary>
public sealed class Tweens
{
    private readonly List<Tween> _tweens = new();
    private readonly World _world;

    internal Tweens(World world) => _world = world;

    public int Count => _tweens.Count;

    /// <summary>Scales <paramref name="target"/> to <paramref name="to"/> over <paramref name="seconds"/>, then back, forever.</summary>
    public Tween ScalePingPong(Transform target, Vector3 to, float seconds)
    {
        var tween = new Tween(target, target.LocalScale, to, Math.Max(seconds, 1e-3f));
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween on <paramref name="target"/>.</summary>
    public void KillAll(Transform target)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == target)
                t.Kill();
        }
    }

    internal void Step()
    {
        if (_tweens.Count == 0)
            return;
        float dt = _world.Time.DeltaTime;
        _tweens.RemoveAll(t => !t.IsAlive || t.Target.SceneObject.IsDestroyed);
        foreach (var t in _tweens)
        {
            if (!t.Target.SceneObject.ActiveInHierarchy)
                continue;
            t.Elapsed += dt;
            float phase = t.Elapsed / t.Seconds % 2f;
            float k = phase <= 1f ? phase : 2f - phase;
            // Ease in and out, like the usual default of tweening libraries.
            float eased = k * k * (3f - 2f * k);
            t.Target.LocalScale = Vector3.Lerp(t.From, t.To, eased);
        }
    }
}
