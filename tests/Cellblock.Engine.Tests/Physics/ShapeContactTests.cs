/*
 * Checks the contact geometry between two WorldShape values directly, without a world or a step.
 * Overlaps gives a yes or no, while Compute gives a normal, a depth and a signed separation that
 * is negative when the shapes overlap. Expected values come from simple arithmetic or, for tilted
 * boxes, from sampling.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class ShapeContactTests
{
    /// <summary>
    /// Rotation comes first in the product, as System.Numerics uses row vectors; the other way
    /// round would swing the centre about the origin.
    /// </summary>
    private static WorldShape Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        WorldShape.Box(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), Vector3.Zero, size);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(2.0f, 0f, false)] // unit cube corner-on at 45°: reaches 0.707, the other 0.5, gap 0.79
    [InlineData(1.2f, 0f, true)]
    [InlineData(1.0f, 1.0f, false)] // the bounding boxes overlap, the boxes do not
    public void Boxes_are_tested_by_their_real_orientation(float dx, float dz, bool overlaps)
    {
        var a = Box(Vector3.Zero, Vector3.One, Yaw(45));
        var b = Box(new Vector3(dx, 0, dz), Vector3.One, Quaternion.Identity);
        // Whenever the boxes overlap, their bounds must too, or a check on bounds beforehand would
        // lose the contact.
        Assert.True(a.Bounds.Intersects(b.Bounds) || !overlaps);
        Assert.Equal(overlaps, ShapeContact.Overlaps(a, b));
        Assert.Equal(overlaps, ShapeContact.Overlaps(b, a));
    }

    [Fact]
    public void Overlapping_boxes_are_pushed_apart_along_the_shallow_axis()
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Quaternion.Identity);
        var crate = Box(new Vector3(1, 0.4f, 0), Vector3.One, Quaternion.Identity);
        // The crate's bottom is at -0.1 and the floor's top at 0, so the shallow axis is y. The
        // normal points from the second shape to the first, here up.
        var c = ShapeContact.Compute(crate, floor);
        Assert.Equal(Vector3.UnitY, c.Normal);
        Assert.Equal(0.1f, c.Depth, 4);
    }

    [Fact]
    public void Capsule_to_tilted_box_distance_matches_sampling_the_core()
    {
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6, (float)random.NextDouble() * 6, (float)random.NextDouble() * 6);
            var box = Box(Vector3.Zero, new Vector3(2, 1, 3), rotation);
            var center = new Vector3((float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 6 - 3);
            var capsule = WorldShape.Round(center, 0.3f, 0.7f);

            float sampled = float.MaxValue;
            for (int k = 0; k <= 2000; k++)
            {
                // The core runs 0.7 either way from the centre; 2001 samples lie 0.0007 apart,
                // well within the tolerance below.
                var p = center + new Vector3(0, -0.7f + 1.4f * k / 2000f, 0);
                var local = box.ToLocal(p);
                // In the box's own space, clamping to the half size gives its nearest point, or
                // the sample itself when inside, hence zero.
                sampled = MathF.Min(sampled, Vector3.Distance(local, Vector3.Clamp(local, -box.Half, box.Half)));
            }
            var c = ShapeContact.Compute(capsule, box);
            // Once the core enters the box the samples read zero and can't tell how deep it is, so
            // the check is just that the separation is at least about the radius below zero.
            if (sampled > 1e-3f)
                Assert.Equal(sampled - 0.3f, c.Separation, 2e-3);
            else
                Assert.True(c.Separation < -0.29f, $"case {i}: core inside but separation {c.Separation}");
        }
    }

    /// <summary>
    /// Core half lengths are 1 and 0.5, and the radii add up to 1. Stacked: 3 - 1 - 0.5 - 1 = 0.5;
    /// side by side: 2 - 1 = 1; overlapping: 0.3 - 1 = -0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 0.5f)] // stacked: gap between the ends
    [InlineData(2f, 0f, 0f, 1.0f)] // side by side
    [InlineData(0.3f, 0f, 0f, -0.7f)] // overlapping
    public void Upright_capsules_measure_between_their_cores(float dx, float dy, float dz, float separation)
    {
        var a = WorldShape.Round(Vector3.Zero, 0.5f, 1f);
        var b = WorldShape.Round(new Vector3(dx, dy, dz), 0.5f, 0.5f);
        var c = ShapeContact.Compute(a, b);
        Assert.Equal(separation, c.Separation, 4);
        Assert.True(Vector3.Dot(c.Normal, new Vector3(-dx, -dy, -dz)) > 0f, "the normal must point from b to a");
    }
}
