using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A crate, barrel or the like that shatters when hit, rolled into by the player, or struck
/// hard: its physics goes, its broken pieces are left in its place and it is removed.
/// </summary>
public sealed class BreakableProp : Component
{
    private const float BreakingSpeed = 5f;

    /// <summary>Child holding the broken pieces; shown when the prop breaks.</summary>
    public Transform? brokenObject;
    public bool breakOnPlayerRoll = true;
    public bool breakOnImpact = true;
    public SceneEvent OnBroken = new();
    public bool isBroken;

    private Collider? _collider;
    private Rigidbody? _rigidbody;
    private float _speedBeforeStep;

    /// <summary>The prop's own collider, taken at start.</summary>
    public Collider? PropCollider => _collider;

    /// <summary>The prop's own rigid body, taken at start.</summary>
    public Rigidbody? PropRigidbody => _rigidbody;

    protected override void Start()
    {
        _collider = GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => KitRegistry.For(World).Props.Add(this);

    // The physics resolves a contact before reporting it, so the speed the prop came in with
    // is taken before the frame's step.
    protected override void Update() => _speedBeforeStep = _rigidbody?.Velocity.Length() ?? 0f;

    protected override void OnDisable() => KitRegistry.For(World).Props.Remove(this);

    /// <summary>Any hit breaks the prop.</summary>
    public void TakeDamage(Damage damage, bool hitReaction = true) => Break();

    protected override void OnTriggerStay(Collider other)
    {
        if (!breakOnPlayerRoll)
            return;
        var body = other.BodyObject;
        if (body.Tag == "Player" && body.GetComponent<PlayerController>() is { IsRolling: true })
            Break();
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact();

    /// <summary>A physical collision: only a prop moving faster than 5 (its own speed, as it struck) breaks.</summary>
    internal void OnImpact()
    {
        if (!breakOnImpact || _rigidbody is null)
            return;
        float speed = MathF.Max(_rigidbody.Velocity.Length(), _speedBeforeStep);
        if (speed > BreakingSpeed)
            Break();
    }

    /// <summary>Where the prop stands, for hits that look for it.</summary>
    internal bool TryGetBounds(out Bounds bounds)
    {
        var collider = _collider ?? GetComponent<Collider>();
        if (collider is { IsActiveAndEnabled: true })
        {
            bounds = collider.WorldBounds;
            return true;
        }
        bounds = default;
        return false;
    }

    private void Break()
    {
        if (isBroken)
            return;
        isBroken = true;
        StartRoutine(Breaking());
    }

    private IEnumerator<Wait> Breaking()
    {
        if (_rigidbody is not null)
            _rigidbody.Destroy();
        if (_collider is not null)
            _collider.Destroy();
        yield return Wait.EndOfFrame;
        if (brokenObject is null || !brokenObject.SceneObject.IsAlive())
            yield break;
        brokenObject.SetParent(null, keepWorldPose: true);
        brokenObject.SceneObject.SetActive(true);
        OnBroken.Invoke();
        SceneObject.Destroy();
    }
}
