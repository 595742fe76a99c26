using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Locked on, the view swings round the player to one side so the target is seen beside him,
/// not hidden behind his back: the closer the target, the wider the swing. The heading the
/// player moves by stays the one towards the target.
/// </summary>
public sealed partial class ThirdPersonCamera
{
    /// <summary>How far beside the player's middle the line to a locked target passes: his half width and the target's.</summary>
    public float lockFrameMargin = 0.6f;

    /// <summary>The widest swing to the side, in degrees.</summary>
    public float maxLockSwing = 40f;

    private float _lockSwing;
    private float _lockSide;
    private Transform? _swungFor;

    /// <summary>While a target is locked: the flat heading towards it that movement follows (the view itself looks from the side).</summary>
    public Vector3? LockedHeading { get; private set; }

    private float ViewYaw => yaw + _lockSwing;

    private void SwingForLockedTarget(Transform followed, Transform? locked, float dt)
    {
        float wanted = 0f;
        LockedHeading = null;
        if (locked is not null)
        {
            var to = locked.Position - followed.Position;
            to.Y = 0;
            float apart = to.Length();
            LockedHeading = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, yaw, 0));
            if (_swungFor != locked)
            {
                _swungFor = locked;
                _lockSide = RoomierSide(followed.SceneObject);
            }
            float along = MathF.Max(_currentDistance, minDistance);
            float sine = apart > 1e-3f ? lockFrameMargin * (along + apart) / (along * apart) : 1f;
            wanted = SwingWithRoom(_lockSide * MathF.Min(MathF.Asin(MathF.Min(sine, 1f)) * 180f / MathF.PI, maxLockSwing), followed.SceneObject);
        }
        else
        {
            _swungFor = null;
        }
        _lockSwing += (wanted - _lockSwing) * (1f - MathF.Exp(-4f * dt));
    }

    /// <summary>
    /// The widest swing up to <paramref name="full"/> from which the view has room at the
    /// player's own pitch with him in sight; else none; else the other side (which it then keeps).
    /// Fighting in a doorway, a full swing would put the view into the wall beside the door and
    /// send it up overhead.
    /// </summary>
    private float SwingWithRoom(float full, SceneObject followed)
    {
        float enough = MathF.Min(distance, minDistance);
        foreach (float share in SwingShares)
        {
            float swing = full * share;
            var back = -Vector3.Transform(Vector3.UnitZ, Rotation.Euler(pitch, yaw + swing, 0));
            float room = Room(back, followed);
            if (room < enough - 0.01f || FurthestInSight(back, room, enough, followed) < 0f)
                continue;
            if (share < 0f)
                _lockSide = -_lockSide;
            return swing;
        }
        return full;
    }

    private static readonly float[] SwingShares = [1f, 0.5f, 0f, -0.5f, -1f];

    /// <summary>The side of the player with more room for the view; the one it is already on when both have the same.</summary>
    private float RoomierSide(SceneObject followed)
    {
        var right = Room(-Vector3.Transform(Vector3.UnitZ, Rotation.Euler(_viewPitch, yaw + maxLockSwing, 0)), followed);
        var left = Room(-Vector3.Transform(Vector3.UnitZ, Rotation.Euler(_viewPitch, yaw - maxLockSwing, 0)), followed);
        if (MathF.Abs(right - left) > 0.05f)
            return right > left ? 1f : -1f;
        return _lockSwing < 0f ? -1f : 1f;
    }
}
