/*
 * Pins down the camera's conventions by projecting known world points onto a 1280x720 target: +Z
 * ahead, +X right, +Y up, with screen y growing downwards from the top. LookingAlongZ builds the
 * view for every test, moved or turned where needed. Project gives a pixel position, or null
 * behind the camera, while Depth and PixelsPerMetre are checked against distances and projections
 * worked out separately.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.View;

public sealed class ViewProjectionTests
{
    /// <summary>
    /// The parameters are nullable because Quaternion.Identity is not a constant and cannot be a
    /// default value. The middle of the target is (640, 360).
    /// </summary>
    private static ViewProjection LookingAlongZ(Vector3? position = null, Quaternion? rotation = null) =>
        ViewProjection.Create(position ?? Vector3.Zero, rotation ?? Quaternion.Identity, 60, 0.1f, 100, 1280, 720);

    [Theory]
    [InlineData(2, 0, 10, true, false)] // +X is to the right of a camera looking along +Z
    [InlineData(-2, 0, 10, false, false)]
    [InlineData(0, 2, 10, null, true)] // +Y is up (smaller y on the target)
    [InlineData(0, -2, 10, null, false)]
    public void World_axes_land_on_the_screen_side_a_player_expects(float x, float y, float z, bool? right, bool above)
    {
        var point = LookingAlongZ().Project(new Vector3(x, y, z));

        Assert.NotNull(point);
        // A null right marks a point straight above or below the axis, which must land on the
        // middle column.
        if (right is { } r)
            Assert.Equal(r, point.Value.X > 640);
        else
            Assert.Equal(640, point.Value.X, 0.01f);
        // Rows with y = 0 sit on the middle line, so their above value is not checked.
        if (y != 0)
            Assert.Equal(above, point.Value.Y < 360);
    }

    [Fact]
    public void A_camera_turned_right_sees_what_lies_on_its_right_in_the_middle()
    {
        // Positive yaw turns right: after 90 degrees the camera looks along +X.
        var view = LookingAlongZ(rotation: Rotation.Euler(0, 90, 0));

        var ahead = view.Project(new Vector3(10, 0, 0));
        var toItsRight = view.Project(new Vector3(10, 0, -3));

        Assert.NotNull(ahead);
        Assert.Equal(640, ahead.Value.X, 0.01f);
        Assert.True(toItsRight!.Value.X > 640, "-Z is on the right of a camera looking along +X");
    }

    [Fact]
    public void Points_behind_the_camera_have_no_place_on_screen()
    {
        Assert.Null(LookingAlongZ().Project(new Vector3(0, 0, -5)));
        // The point has a positive Z but lies behind this camera, which stands at 3: the test is
        // relative to the camera, not the world origin.
        Assert.Null(LookingAlongZ(new Vector3(0, 0, 3)).Project(new Vector3(1, 1, 2)));
    }

    [Fact]
    public void The_vertical_field_of_view_reaches_the_top_edge()
    {
        // At distance 10 a 60 degree view spans 10 * tan(30) above the middle.
        float top = 10f * MathF.Tan(MathF.PI / 6f);

        var point = LookingAlongZ().Project(new Vector3(0, top, 10));

        Assert.Equal(0, point!.Value.Y, 0.05f);
    }

    [Fact]
    public void Depth_is_the_distance_along_the_view()
    {
        var view = LookingAlongZ(new Vector3(0, 0, 5));

        // Only the Z gap counts: 12 - 5 = 7, where the straight-line distance would be about 7.68.
        // Points behind come out negative.
        Assert.Equal(7, view.Depth(new Vector3(3, 1, 12)), 0.001f);
        Assert.True(view.Depth(new Vector3(0, 0, 0)) < 0);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    [InlineData(55f)]
    public void Pixels_per_metre_match_what_a_metre_projects_to(float depth)
    {
        var view = LookingAlongZ();
        var bottom = view.Project(new Vector3(0, 0, depth))!.Value;
        var top = view.Project(new Vector3(0, 1, depth))!.Value;

        // Bottom minus top, since y grows downwards. At depth 10 a metre covers 360 / 5.77, about
        // 62.4 pixels; depth 0 must give infinity.
        Assert.Equal(bottom.Y - top.Y, view.PixelsPerMetre(depth), 0.01f);
        Assert.Equal(float.PositiveInfinity, view.PixelsPerMetre(0));
    }
}
