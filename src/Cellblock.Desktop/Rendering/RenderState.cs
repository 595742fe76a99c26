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
        RestoreSceneBlending();
    }

    /// <summary>
    /// Blending off for opaque surfaces (the software rasterizer then writes pixels without
    /// reading them), set up for the later blended passes to blend colour as usual but keep the
    /// target opaque, so screenshots and the supersampled image never pick up holes where glass
    /// or shadows were drawn.
    /// </summary>
    public static void RestoreSceneBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableColorBlend();
    }

    /// <summary>For the shadows and transparent objects drawn after the opaque scene.</summary>
    public static void BeginBlending() => Rlgl.EnableColorBlend();

    public static void End3D()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
