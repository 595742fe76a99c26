using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The third-person view: follows the player from behind and above, orbits with the mouse
/// (the look key held) or the right stick, and swings round to keep a locked-on target in view.
/// It never sits inside a wall or the player and keeps his body in sight: it pulls in along a
/// sphere sweep, and closer still while a wall stands between it and him; where even that leaves
/// too little room, it climbs over the player's head. Characters between it and the
/// player are drawn faded. When the player is gone (a result) it settles on a fixed wide
/// framing of where he last was.
/// </summary>
public sealed partial class ThirdPersonCamera : Component
{
    /// <summary>Who is followed (the object tagged "Player" when empty).</summary>
    public Transform? target;
    public float distance = 4.5f;

    /// <summary>Closer than this to the pivot, the view climbs rather than pulls in further.</summary>
    public float minDistance = 1.6f;
    public float pivotHeight = 1.5f;
    public float yaw;
    public float pitch = 18f;
    public float minPitch = -10f;
    public float maxPitch = 65f;

    /// <summary>The highest the view climbs by itself to find room over the player.</summary>
    public float maxClimbPitch = 85f;

    /// <summary>Degrees per reference-canvas unit of mouse movement.</summary>
    public float mouseSensitivity = 0.3f;

    /// <summary>Degrees per second at a full push of the right stick.</summary>
    public float stickSpeed = 150f;
    public float followSharpness = 12f;
    public float lockTurnSpeed = 240f;
    public float collisionRadius = 0.25f;

    private Vector3 _pivot;
    private float _currentDistance;
    private float _viewPitch;
    private bool _placed;
    private bool _followedOnce;

    protected override void Start()
    {
        _currentDistance = distance;
        _viewPitch = pitch;
        if (yaw == 0)
            yaw = Transform.EulerAngles.Y;
    }

    protected override void OnDisable() => ClearFades();

    protected override void LateUpdate()
    {
        var followed = target ??= World.FindWithTag("Player")?.Transform;
        if (followed is null || !followed.SceneObject.IsAlive())
        {
            target = null;
            ClearFades();
            if (_followedOnce)
                FrameWhereThePlayerWas();
            return;
        }
        if (!followed.SceneObject.ActiveInHierarchy)
            return;
        _followedOnce = true;
        _framing = null;
        float dt = Time.DeltaTime;
        Orbit(followed, dt);
        SwingForLockedTarget(followed, LockOn?.CurrentTarget, dt);

        var head = followed.Position + new Vector3(0, pivotHeight, 0);
        float follow = _placed ? 1f - MathF.Exp(-followSharpness * dt) : 1f;
        _pivot = KeptClearOfWalls(head, Vector3.Lerp(_pivot, head, follow), followed.SceneObject);

        // Climb at once when a wall demands it; come back down gently.
        float wanted = PitchWithRoom(followed.SceneObject);
        _viewPitch = !_placed || wanted > _viewPitch ? wanted : _viewPitch + (wanted - _viewPitch) * (1f - MathF.Exp(-3f * dt));
        var rotation = Rotation.Euler(_viewPitch, ViewYaw, 0);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float allowed = AllowedDistance(back, followed.SceneObject);
        // Snap in before a wall at once; ease back out. Never further out than the room.
        _currentDistance = !_placed || allowed < _currentDistance
            ? allowed
            : _currentDistance + (allowed - _currentDistance) * (1f - MathF.Exp(-4f * dt));
        Transform.Position = _pivot + back * _currentDistance;
        Transform.Rotation = rotation;
        _placed = true;
        FadeWhatHidesThePlayer(followed.SceneObject);
    }

    private void Orbit(Transform followed, float dt)
    {
        var locked = LockOn?.CurrentTarget;
        if (locked is not null)
        {
            var to = locked.Position - followed.Position;
            to.Y = 0;
            if (to.LengthSquared() > 0.01f)
            {
                float wanted = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                float delta = ((wanted - yaw) % 360f + 540f) % 360f - 180f;
                float step = lockTurnSpeed * dt;
                yaw += Math.Clamp(delta, -step, step);
                pitch += (Math.Clamp(pitch, 12f, 25f) - pitch) * MathF.Min(1f, 3f * dt);
            }
            return;
        }
        // Looking around is for play, not for the pause screen.
        if (Time.TimeScale < 0.01f)
            return;
        KitActions.EnsureDefined(Input.Bindings);
        if (Input.GetAction(KitActions.Look))
        {
            float speed = mouseSensitivity * Input.Look.Sensitivity;
            yaw += Input.PointerDelta.X * speed;
            pitch += Input.PointerDelta.Y * speed * (Input.Look.InvertY ? -1f : 1f);
        }
        var stick = Input.GetStick(GamepadAxis.RightX, GamepadAxis.RightY);
        yaw += stick.X * stickSpeed * Time.UnscaledDeltaTime;
        pitch += stick.Y * stickSpeed * 0.6f * Time.UnscaledDeltaTime;
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        yaw %= 360f;
    }

    private LockOnTargeting? LockOn => GetComponent<LockOnTargeting>();
}
