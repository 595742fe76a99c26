using Cellblock.Engine;
using Cellblock.Kit;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Desktop.Tests.Rendering;

/// <summary>The kit names the states it plays, the renderer the poses it draws: the fighter's controller joins the two.</summary>
public sealed class FighterPosesTests
{
    [Fact]
    public void Every_state_the_kit_plays_is_in_the_fighter_controller_with_a_pose_the_renderer_draws()
    {
        using var world = new World(new PlatformServices { AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets") });
        // The scene source teaches the asset library to read controller files.
        _ = new YamlSceneSource(world.Assets.Root!, world.Components, world.Assets);

        var controller = world.Assets.Get<AnimatorController>("character");

        Assert.All(CharacterStates.All, state =>
        {
            Assert.True(controller.HasState(state), $"no state '{state}' in the fighter's controller");
            string clip = controller.GetState(state).Clip;
            Assert.True(StickmanClips.IsKnown(clip), $"state '{state}' plays '{clip}', which has no pose");
        });
    }
}
