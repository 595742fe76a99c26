using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

/// <summary>The view keeps the player's body in sight, not only itself out of the walls.</summary>
public class CameraSightTests
{
    public static TheoryData<string> Places => new() { "running past a pillar's edge", "behind a waist-high wall" };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_players_head_shoulders_and_hips_stay_in_sight(string place)
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.distance = 5;
        view.pivotHeight = 1.5f;
        int frames;
        if (place == "running past a pillar's edge")
        {
            // The pillar's edge is just beside the line behind him; running along it, the
            // following view lags half a metre and its pivot passes the edge after he does.
            view.pitch = 0;
            arena.AddWall("Pillar", new Vector3(1.8f, 2, -2f), new Vector3(2.4f, 4, 0.4f));
            arena.Step(3);
            arena.Hold(Key.D);
            arena.Hold(Key.LeftShift);
            frames = 40;
        }
        else
        {
            view.pitch = 0;
            arena.AddWall("Low wall", new Vector3(0, 0.575f, -1.1f), new Vector3(4, 1.15f, 0.4f));
            frames = 30;
        }

        for (int frame = 0; frame < frames; frame++)
        {
            arena.Step();
            var at = arena.Camera.Transform.Position;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, arena.Camera.Transform.Forward));
            var feet = player.Transform.Position;
            foreach (var (part, point) in new[]
                     {
                         ("head", feet + new Vector3(0, 1.67f, 0)),
                         ("left shoulder", feet + new Vector3(0, 1.44f, 0) - right * 0.2f),
                         ("right shoulder", feet + new Vector3(0, 1.44f, 0) + right * 0.2f),
                         ("hips", feet + new Vector3(0, 0.98f, 0)),
                     })
            {
                var to = point - at;
                bool hidden = arena.World.Physics.Raycast(at, to, to.Length(), out var hit, ignore: player.SceneObject);
                Assert.False(hidden, $"{place}, frame {frame}: {hit.Collider?.SceneObject.Name} hides his {part} from the view at {at} (he is at {feet})");
            }
            Assert.True(Vector3.Distance(at, feet + new Vector3(0, 1.5f, 0)) >= view.minDistance - 0.05f, $"{place}, frame {frame}: the view at {at} is at his head");
        }
    }
}
