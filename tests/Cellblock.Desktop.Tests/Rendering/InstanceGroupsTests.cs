/*
 * Tests InstanceGroups, which collects one frame's matrices into groups that share a GroupKey.
 * Callers Add pairs of key and matrix, read them back by index with KeyAt and MatricesAt up to
 * Count, and Clear before the next frame. Each matrix here is a plain translation along X, so its
 * X value serves as a label that shows which group it ended in and at which position.
 */
using System.Numerics;
using Cellblock.Desktop.Rendering;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Rendering;

public sealed class InstanceGroupsTests
{
    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    /// <summary>
    /// Flattens the groups into keys and X labels in index order. MatricesAt gives the count
    /// separately, so only that many entries are read from what it returns.
    /// </summary>
    private static List<(GroupKey Key, float[] Xs)> Read(InstanceGroups groups)
    {
        var read = new List<(GroupKey, float[])>();
        for (int i = 0; i < groups.Count; i++)
        {
            var matrices = groups.MatricesAt(i, out int count);
            read.Add((groups.KeyAt(i), matrices.Take(count).Select(m => m.Translation.X).ToArray()));
        }
        return read;
    }

    [Fact]
    public void Groups_come_in_the_order_they_first_appear_with_their_matrices_in_the_order_added()
    {
        var brick = new Material("brick");
        var box = new GroupKey(PrimitiveMesh.Box, 1, brick, false);
        var sphere = new GroupKey(PrimitiveMesh.Sphere, 1, brick, false);
        var groups = new InstanceGroups();

        groups.Add(box, At(1));
        groups.Add(sphere, At(2));
        // A key built afresh from equal parts, not the box variable, must still join the first
        // group, giving it 1 and 3.
        groups.Add(new GroupKey(PrimitiveMesh.Box, 1, brick, false), At(3));

        var read = Read(groups);
        Assert.Equal(2, read.Count);
        Assert.True(read[0].Key.Same(box));
        Assert.Equal([1f, 3f], read[0].Xs);
        Assert.True(read[1].Key.Same(sphere));
        Assert.Equal([2f], read[1].Xs);
    }

    /// <summary>
    /// Must stay above OthersThanABrickBox: static initialisers run in textual order, and below it
    /// the keys would be built with a null material.
    /// </summary>
    private static readonly Material Brick = new("brick");

    /// <summary>
    /// Each entry differs from the key (Box, 1, Brick, false) in one part. The test's InlineData
    /// numbers index this array, so a new entry needs a new row there.
    /// </summary>
    private static readonly GroupKey[] OthersThanABrickBox =
    [
        new(PrimitiveMesh.Capsule, 1, Brick, false),
        new(PrimitiveMesh.Box, 2, Brick, false),
        new(PrimitiveMesh.Box, 1, Brick, true),
        new(PrimitiveMesh.Box, 1, null, false),
        // Materials are told apart by identity: an equal-looking copy is another draw.
        new(PrimitiveMesh.Box, 1, new Material("brick"), false),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Keys_differing_in_any_part_are_drawn_apart(int other)
    {
        var first = new GroupKey(PrimitiveMesh.Box, 1, Brick, false);
        var second = OthersThanABrickBox[other];
        var groups = new InstanceGroups();
        groups.Add(first, At(1));
        groups.Add(second, At(2));

        Assert.False(first.Same(second));
        Assert.Equal(2, groups.Count);
    }

    [Fact]
    public void A_new_frame_starts_empty_and_orders_its_groups_by_its_own_first_appearance()
    {
        var a = new GroupKey(PrimitiveMesh.Box, 0, null, false);
        var b = new GroupKey(PrimitiveMesh.Quad, 0, null, false);
        var c = new GroupKey(PrimitiveMesh.Plane, 0, null, false);
        var groups = new InstanceGroups();
        groups.Add(a, At(1));
        groups.Add(b, At(2));
        groups.Add(c, At(3));

        groups.Clear();
        Assert.Equal(0, groups.Count);
        // c was third in the last frame and comes first now, so no order carries over; b is not
        // added again and must not show up.
        groups.Add(c, At(4));
        groups.Add(a, At(5));

        var read = Read(groups);
        Assert.Equal(2, read.Count);
        Assert.True(read[0].Key.Same(c));
        Assert.Equal([4f], read[0].Xs);
        Assert.True(read[1].Key.Same(a));
        Assert.Equal([5f], read[1].Xs);
    }

    [Fact]
    public void Many_groups_and_many_matrices_per_group_all_stay_where_they_belong()
    {
        var materials = Enumerable.Range(0, 40).Select(i => new Material($"m{i}")).ToArray();
        var groups = new InstanceGroups();
        for (int round = 0; round < 2; round++)
        {
            groups.Clear();
            // Copies are the outer loop, so each group's nine matrices arrive interleaved with
            // those of the other 39 groups. The label m * 100 + copy keeps them apart: 1203 is
            // copy 3 of material 12.
            for (int copy = 0; copy < 9; copy++)
            {
                // The other three key parts repeat every six materials, so keys 0 and 6 differ by
                // material alone.
                for (int m = 0; m < materials.Length; m++)
                    groups.Add(new GroupKey((PrimitiveMesh)(m % 6), m % 3, materials[m], m % 2 == 0), At(m * 100 + copy));
            }

            var read = Read(groups);
            Assert.Equal(materials.Length, read.Count);
            for (int m = 0; m < materials.Length; m++)
            {
                Assert.Same(materials[m], read[m].Key.Material);
                Assert.Equal(Enumerable.Range(0, 9).Select(copy => (float)(m * 100 + copy)), read[m].Xs);
            }
        }
    }

    [Fact]
    public void Asking_past_this_frames_groups_fails()
    {
        var groups = new InstanceGroups();
        groups.Add(new GroupKey(PrimitiveMesh.Box, 0, null, false), At(1));
        groups.Add(new GroupKey(PrimitiveMesh.Sphere, 0, null, false), At(1));
        groups.Clear();
        groups.Add(new GroupKey(PrimitiveMesh.Box, 0, null, false), At(1));

        // Index 1 was valid before Clear; it must fail now that the frame has a single group.
        Assert.Throws<ArgumentOutOfRangeException>(() => groups.KeyAt(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => groups.MatricesAt(-1, out _));
    }
}
