using System.Numerics;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.View;

public sealed class FrustumTests
{
    private static readonly Frustum View =
        new(ViewProjection.Create(Vector3.Zero, Quaternion.Identity, 60, 0.1f, 100, 1280, 720).Combined);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)] // behind
    [InlineData(0, 0, 150, 1f, false)] // past the far plane
    [InlineData(60, 0, 10, 1f, false)] // far off to the right
    [InlineData(-60, 0, 10, 1f, false)] // far off to the left
    [InlineData(0, 0, -0.5f, 1f, true)] // behind, but big enough to reach in front
    [InlineData(0, 40, 10, 1f, false)] // above
    public void Spheres_inside_or_touching_the_view_are_kept(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));
    }
}
