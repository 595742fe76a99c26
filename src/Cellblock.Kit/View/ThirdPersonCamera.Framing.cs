using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Once the player is gone (a result), a fixed wide framing of where he last was, from a side with a clear view.</summary>
public sealed partial class ThirdPersonCamera
{
    /// <summary>How far and how high the framing stands from the player's last place.</summary>
    public float framingDistance = 7f;
    public float framingPitch = 35f;

    private const float FramingSeconds = 0.8f;

    private (Vector3 Position, Quaternion Rotation)? _framing;

    private void FrameWhereThePlayerWas()
    {
        _framing ??= ChooseFraming();
        var (position, rotation) = _framing.Value;
        // In real time: the result may come with the clock nearly stopped.
        float blend = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 5f / FramingSeconds);
        Transform.Position = Vector3.Lerp(Transform.Position, position, blend);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, blend);
    }

    /// <summary>The first of eight directions round the last place (starting behind, as the view was) with the whole distance clear; else the clearest.</summary>
    private (Vector3, Quaternion) ChooseFraming()
    {
        var look = _pivot;
        float bestRoom = -1f;
        var best = (Transform.Position, Transform.Rotation);
        for (int i = 0; i < 8; i++)
        {
            float aroundYaw = yaw + (i % 2 == 0 ? 1 : -1) * 45f * ((i + 1) / 2);
            var rotation = Rotation.Euler(framingPitch, aroundYaw, 0);
            var back = -Vector3.Transform(Vector3.UnitZ, rotation);
            float room = framingDistance;
            if (World.Physics.SphereCast(look, collisionRadius, back, framingDistance, out var hit))
                room = hit.Distance;
            if (room >= framingDistance - 0.01f)
                return (look + back * room, rotation);
            if (room > bestRoom)
            {
                bestRoom = room;
                best = (look + back * room, rotation);
            }
        }
        return best;
    }
}
