using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Characters between the view and the player are drawn faded, and so is the player when the view is right at his head.</summary>
public sealed partial class ThirdPersonCamera
{
    /// <summary>How much of a faded character still shows.</summary>
    public float fadedOpacity = 0.3f;

    /// <summary>Closer than this to the pivot, the player himself is faded.</summary>
    public float headClearance = 0.7f;

    private const float SightRadius = 0.3f;

    private readonly List<StickmanRenderer> _faded = new();
    private readonly List<StickmanRenderer> _fadeNow = new();

    private void FadeWhatHidesThePlayer(SceneObject followed)
    {
        _fadeNow.Clear();
        var from = Transform.Position;
        var to = _pivot - from;
        float length = to.Length();
        if (length > 1e-3f)
        {
            World.Physics.SphereCastAll(from, SightRadius, to, length, _hits, includeTriggers: false, ignore: followed);
            foreach (var hit in _hits)
            {
                if (IsCharacter(hit.Collider) && hit.Collider.BodyObject.GetComponentInChildren<StickmanRenderer>() is { } figure && !_fadeNow.Contains(figure))
                    _fadeNow.Add(figure);
            }
        }
        if (length < headClearance && followed.GetComponentInChildren<StickmanRenderer>() is { } player)
            _fadeNow.Add(player);

        foreach (var figure in _faded)
        {
            if (!_fadeNow.Contains(figure) && figure.IsAlive())
                figure.Opacity = 1f;
        }
        foreach (var figure in _fadeNow)
            figure.Opacity = fadedOpacity;
        _faded.Clear();
        _faded.AddRange(_fadeNow);
    }

    private void ClearFades()
    {
        foreach (var figure in _faded)
        {
            if (figure.IsAlive())
                figure.Opacity = 1f;
        }
        _faded.Clear();
    }
}
