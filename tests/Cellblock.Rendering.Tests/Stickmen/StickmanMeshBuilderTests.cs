/*
 * Checks the round stickman mesh: its size and footing, the winding of its triangles, the way it
 * faces, and its colours and texture rows. The first two tests build through Figure, which scales
 * a posed figure to a wanted height; the others append an unevaluated pose directly, to control
 * the turn or the colours. Parts are told apart by colour, by height, and by Plain, which is 1 on
 * untextured vertices and 0 on skinned ones.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class StickmanMeshBuilderTests
{
    private static MeshData Figure(float height, Matrix4x4 world, Quaternion rotation, int sides = 6, string clip = StickmanClips.Idle)
    {
        var pose = new StickmanPose();
        StickmanPoses.Evaluate(clip, new ClipTime(0, 0), pose);
        var builder = new StickmanMeshBuilder(sides);
        var mesh = new MeshData();
        // Append takes a scale and not a height, so the wanted height is divided by the skeleton's
        // own; asking for ReferenceHeight gives a scale of 1.
        builder.Append(mesh, pose, world, rotation, height / StickmanSkeleton.ReferenceHeight, 1f, uint.MaxValue, uint.MaxValue);
        Assert.Equal(builder.VerticesPerFigure, mesh.VertexCount);
        return mesh;
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(1.2f)]
    [InlineData(2.4f)]
    public void A_figure_stands_on_its_origin_as_tall_as_asked(float height)
    {
        var mesh = Figure(height, Matrix4x4.CreateTranslation(5, 1, -2), Quaternion.Identity);

        float bottom = mesh.Vertices.ToArray().Min(v => v.Position.Y);
        float top = mesh.Vertices.ToArray().Max(v => v.Position.Y);

        // The origin is at height 1. The slack grows with the figure: at 1.8 tall, the feet may be
        // off by 0.054 and the top by 0.072.
        Assert.Equal(1, bottom, 0.03f * height);
        Assert.Equal(1 + height, top, 0.04f * height);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    public void Every_limb_triangle_faces_outwards(int sides)
    {
        var mesh = Figure(1.8f, Matrix4x4.Identity, Quaternion.Identity, sides, StickmanClips.Run);

        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var face = Vector3.Cross(v[i[t + 1]].Position - v[i[t]].Position, v[i[t + 2]].Position - v[i[t]].Position);
            // A triangle of no area has no direction to check, so it is passed over.
            if (face.LengthSquared() < 1e-14f)
                continue;
            // The sum of the corner normals stands for outwards, so the winding must agree with
            // the normals used for lighting.
            Assert.True(Vector3.Dot(face, v[i[t]].Normal + v[i[t + 1]].Normal + v[i[t + 2]].Normal) > 0, $"triangle {t / 3} winds inwards");
        }
    }

    [Fact]
    public void The_figure_faces_its_objects_forward_with_its_eyes()
    {
        // Turned to face +X: the eyes (the dark, untextured vertices) are on the +X side of the head.
        var turned = Rotation.Euler(0, 90, 0);
        var pose = new StickmanPose();
        var builder = new StickmanMeshBuilder(6);
        var mesh = new MeshData();
        // Must equal the builder's eye colour once packed, as the eyes are found by exact match.
        uint eye = Vertex.Pack(new Color(0.08f, 0.08f, 0.1f));
        builder.Append(mesh, pose, Matrix4x4.CreateFromQuaternion(turned), turned, 1, 1, uint.MaxValue, uint.MaxValue);

        var eyes = mesh.Vertices.ToArray().Where(x => x.Color == eye).ToArray();

        // Assert.All passes on an empty list, so a changed eye colour would otherwise go
        // unnoticed.
        Assert.NotEmpty(eyes);
        Assert.All(eyes, x => Assert.True(x.Position.X > 0.08f));
        Assert.All(eyes, x => Assert.Equal(1f, x.Plain));
    }

    [Fact]
    public void Limbs_take_the_skin_and_the_head_its_own_colour()
    {
        var pose = new StickmanPose();
        var builder = new StickmanMeshBuilder(6);
        var mesh = new MeshData();
        // Body and head get different colours, so swapping the two arguments would fail the checks
        // below.
        uint body = Vertex.Pack(new Color(1, 0.5f, 0));
        uint head = Vertex.Pack(new Color(0.9f, 0.9f, 0.9f));
        builder.Append(mesh, pose, Matrix4x4.Identity, Quaternion.Identity, 1, 1, body, head);

        var top = mesh.Vertices.ToArray().MaxBy(x => x.Position.Y);
        var lowest = mesh.Vertices.ToArray().MinBy(x => x.Position.Y);

        Assert.Equal(head, top.Color);
        Assert.Equal(1f, top.Plain);
        Assert.Equal(body, lowest.Color);
        Assert.Equal(0f, lowest.Plain);
        // The skin wraps the figure from the top down, so legs and chest read different parts of it.
        Assert.True(lowest.Uv.Y > 1.5f);
    }
}
