using System.Numerics;
using Cellblock.Desktop.Rendering;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Tests.Rendering;

public sealed class CullFaceTests
{
    [Fact]
    public void A_face_turned_to_the_camera_appears_clockwise_so_the_renderer_culls_gl_front_faces()
    {
        // Our meshes wind counter-clockwise around their outward normal (right-hand rule); the
        // mirrored view must show a face that looks at the camera as clockwise in GL's window
        // space (y up), which is why the 3D pass culls what GL calls front faces.
        var quad = PrimitiveGeometry.Quad();
        var view = ViewProjection.Create(new Vector3(0, 0, -3), Quaternion.Identity, 60, 0.1f, 100, 1280, 720);
        var v = quad.Vertices;
        var i = quad.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = ToWindow(view.Project(v[i[t]].Position)!.Value);
            var b = ToWindow(view.Project(v[i[t + 1]].Position)!.Value);
            var c = ToWindow(view.Project(v[i[t + 2]].Position)!.Value);
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0, "a camera-facing triangle must be clockwise on screen");
        }
        Assert.Equal(0, RenderState.CullOurBackFaces);
    }

    private static Vector2 ToWindow(Vector2 target) => new(target.X, 720 - target.Y);
}
