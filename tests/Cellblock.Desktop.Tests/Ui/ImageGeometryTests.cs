/*
 * Checks how an image's texture crop and screen rectangle are worked out from its box, texture
 * size, fill amount and aspect setting. The calculation takes plain numbers and returns a source
 * and a destination rectangle, so no window or loaded texture is needed.
 */
using Cellblock.Desktop.Ui;
using Raylib_cs;

namespace Cellblock.Desktop.Tests.Ui;

public class ImageGeometryTests
{
    [Fact]
    public void A_full_image_fills_its_rectangle_with_the_whole_texture()
    {
        var (source, dest) = ImageGeometry.Place(new Rectangle(10, 20, 200, 50), 64, 64, 1f, preserveAspect: false);
        Assert.Equal(new Rectangle(0, 0, 64, 64), source);
        Assert.Equal(new Rectangle(10, 20, 200, 50), dest);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Fill_amount_crops_texture_and_rectangle_by_the_same_fraction_from_the_left(float fill)
    {
        // With a fill of 0.25 the source is 16 of 64 texels wide and the destination 50 of 200
        // units, so the picture is cut off rather than squeezed. A fill of 0 gives zero widths,
        // while heights and the left edge stay put.
        var (source, dest) = ImageGeometry.Place(new Rectangle(10, 20, 200, 50), 64, 32, fill, preserveAspect: false);
        Assert.Equal(64 * fill, source.Width, 4);
        Assert.Equal(32, source.Height);
        Assert.Equal(10, dest.X);
        Assert.Equal(200 * fill, dest.Width, 4);
        Assert.Equal(50, dest.Height);
    }

    [Fact]
    public void Fill_amount_outside_0_to_1_is_clamped()
    {
        Assert.Equal(200, ImageGeometry.Place(new Rectangle(0, 0, 200, 50), 8, 8, 3f, false).Dest.Width);
        Assert.Equal(0, ImageGeometry.Place(new Rectangle(0, 0, 200, 50), 8, 8, -1f, false).Dest.Width);
    }

    [Fact]
    public void Preserve_aspect_fits_the_texture_centred_inside_the_rectangle()
    {
        // The height limits the scale: 64 grows to 100, making the image 100 square, and the 100
        // units left over in width are split into 50 on each side.
        var (_, dest) = ImageGeometry.Place(new Rectangle(0, 0, 200, 100), 64, 64, 1f, preserveAspect: true);
        Assert.Equal(new Rectangle(50, 0, 100, 100), dest);

        // Here the width limits it: 200 by 50 is halved to 100 by 25, and the spare 75 units of
        // height put the top at 37.5.
        var (_, wide) = ImageGeometry.Place(new Rectangle(0, 0, 100, 100), 200, 50, 1f, preserveAspect: true);
        Assert.Equal(new Rectangle(0, 37.5f, 100, 25), wide);
    }
}
