using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// GL state for the 3D pass and its restoration for the 2D drawing that follows. Our meshes
/// wind counter-clockwise around their outward normals, and the mirrored view turns that into
/// clockwise on screen, so the 3D pass culls the faces GL calls front faces.
/// </summary>
internal static class RenderState
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public const int CullOurBackFaces = CullFront;
    public const int CullOurBackFacesMirrored = CullBack;

    public static void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullOurBackFaces);
        Rlgl.EnableColorBlend();
        // Blend colour as usual but keep the target opaque, so screenshots and the
        // supersampled image never pick up holes where glass or shadows were drawn.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public static void End3D()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
