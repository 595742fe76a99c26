using System.Numerics;
using Cellblock.Desktop.Ui;

namespace Cellblock.Desktop.Tests.Ui;

public class WorldCanvasPlacementTests
{
    [Fact]
    public void A_canvas_is_centred_on_its_object_and_sized_by_its_projected_height()
    {
        // The centre projects to (640, 300); one canvas height (20 units) above it projects 40 px higher.
        var fit = WorldCanvasPainter.Placement(new Vector2(640, 300), new Vector2(640, 260), width: 100, height: 20);
        Assert.NotNull(fit);
        Assert.Equal(2f, fit.Value.Scale, 4);
        Assert.Equal(640 - 100, fit.Value.OffsetX, 3);
        Assert.Equal(300 - 20, fit.Value.OffsetY, 3);
    }

    [Fact]
    public void A_canvas_too_far_away_to_read_is_not_drawn() =>
        Assert.Null(WorldCanvasPainter.Placement(new Vector2(640, 300), new Vector2(640, 299.9f), width: 100, height: 20));

    [Fact]
    public void A_canvas_right_in_front_of_the_camera_keeps_a_readable_size_on_its_object()
    {
        // One canvas height projects 200 px: ten pixels per canvas unit, more than the cap.
        var fit = WorldCanvasPainter.Placement(new Vector2(640, 300), new Vector2(640, 100), width: 100, height: 20);
        Assert.NotNull(fit);
        Assert.Equal(WorldCanvasPainter.MaxScale, fit.Value.Scale, 4);
        Assert.Equal(640 - 50 * WorldCanvasPainter.MaxScale, fit.Value.OffsetX, 3);
        Assert.Equal(300 - 10 * WorldCanvasPainter.MaxScale, fit.Value.OffsetY, 3);
    }
}
