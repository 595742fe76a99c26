using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.View;

/// <summary>The view keeps the player's body in sight, not only itself out of the walls.</summary>
public class CameraSightTests
{
    public static TheoryData<string> Places => new() { "running past a pillar's edge", "behind a waist-high wall", "walking along the far side of a rack", "cutting round the end of a rack", "turning round the corner of a tall wall" };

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
        else if (place == "behind a waist-high wall")
        {
            view.pitch = 0;
            arena.AddWall("Low wall", new Vector3(0, 0.575f, -1.1f), new Vector3(4, 1.15f, 0.4f));
            frames = 30;
        }
        else if (place == "cutting round the end of a rack")
        {
            // Running diagonally past its end, the softly trailing pivot would cut the corner
            // into the rack.
            view.pitch = 20;
            view.followSharpness = 6;
            player.Transform.Position = new Vector3(0, 0, -0.5f);
            arena.AddWall("Rack", new Vector3(4.6f, 1, -0.75f), new Vector3(8, 2, 0.8f));
            arena.Step(3);
            arena.Hold(Key.D);
            arena.Hold(Key.W);
            arena.Hold(Key.LeftShift);
            frames = 50;
        }
        else if (place == "turning round the corner of a tall wall")
        {
            // He runs on past the wall's end and turns behind it; the trailing pivot takes the
            // short way, through the wall's corner.
            view.pitch = 20;
            view.followSharpness = 6;
            arena.AddWall("Wall", new Vector3(2.25f, 2, 1.15f), new Vector3(3.5f, 4, 0.5f));
            arena.Step(3);
            arena.Hold(Key.W);
            arena.Hold(Key.LeftShift);
            frames = 60;
        }
        else
        {
            // A rack as tall as he is, its face touching his back: the view must go over it, and
            // the pivot trailing him must not end up against the rack.
            view.pitch = 20;
            arena.AddWall("Rack", new Vector3(1, 1, -0.75f), new Vector3(8, 2, 0.8f));
            arena.Step(3);
            arena.Hold(Key.D);
            frames = 60;
        }

        bool turned = false;
        for (int frame = 0; frame < frames; frame++)
        {
            if (place == "turning round the corner of a tall wall" && !turned && player.Transform.Position.Z > 1.8f)
            {
                turned = true;
                arena.Let(Key.W);
                arena.Hold(Key.D);
            }
            arena.Step();
            var at = arena.Camera.Transform.Position;
            var right = arena.Camera.Transform.Right;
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
            var touching = new List<Collider>();
            arena.World.Physics.OverlapSphere(at, view.collisionRadius * 0.9f, touching);
            Assert.True(touching.TrueForAll(c => c.SceneObject == player.SceneObject), $"{place}, frame {frame}: the view at {at} is inside {string.Join(", ", touching.Select(c => c.SceneObject.Name))}");
        }
    }
}
