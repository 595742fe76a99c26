/*
 * Checks where the spawner puts the player: at the after-death placement when told of a death,
 * otherwise at the start belonging to the current level.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class PlayerSpawnerTests
{
    [Theory]
    [InlineData(true, 9f)]
    [InlineData(false, 3f)]
    public void The_player_moves_to_the_placement_after_a_death_or_to_the_level_s_own_start(bool afterDeath, float x)
    {
        using var run = new LevelRun().Start(level: 3);
        var spawner = run.World.CreateObject("Spawner").AddComponent<PlayerSpawner_Handler>();
        Transform Place(string name, float at, float yaw)
        {
            var o = run.World.CreateObject(name);
            o.Transform.Position = new Vector3(at, 0, 1);
            o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
            return o.Transform;
        }
        // Levels count from 1 and the list from 0, so level 3 takes the third entry, at x = 3. The
        // other starts have yaw 0, so a wrong pick fails on rotation too.
        spawner.spawningLocaiton_LevelStarter = [Place("Start 1", 1, 0), Place("Start 2", 2, 0), Place("Start 3", 3, 30)];
        spawner.spawningLocaiton_Ondeath = Place("After death", 9, 30);
        spawner.playerSpawn_LocationHandler(afterDeath);
        Assert.Equal(new Vector3(x, 0, 1), run.Fixture.Player.Transform.Position);
        // Compared to three decimals because the angle has passed through a quaternion.
        Assert.Equal(30f, run.Fixture.Player.Transform.EulerAngles.Y, 3);
    }
}
