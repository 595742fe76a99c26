using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Desktop.Rendering;

/// <summary>What one draw needs from a material: colour, texture, lit or not, and how its texture tiles.</summary>
internal readonly record struct MaterialLook(Vector4 Color, uint TextureId, bool Lit, float Tiling, bool TilesPerFace, float TilingExtent)
{
    /// <summary>Drawn for a renderer without a material: a light grey, lit.</summary>
    public static readonly Engine.Color MissingColor = new(0.8f, 0.8f, 0.8f);

    public static MaterialLook Of(Material? material, PrimitiveMesh mesh, TextureCache textures)
    {
        if (material is null)
            return new MaterialLook(ToVector(MissingColor), textures.White.Id, true, 0, false, 1);
        uint texture = material.MainTexture is { } t ? textures.Get(t).Id : textures.White.Id;
        return new MaterialLook(ToVector(material.Color), texture, material.Shader != ShaderKind.Unlit,
            MathF.Max(material.TextureTiling, 0f), PrimitiveGeometry.TilesPerFace(mesh), PrimitiveGeometry.TilingExtent(mesh));
    }

    /// <summary>For meshes whose texture coordinates are already final (merged static geometry, stickmen).</summary>
    public static MaterialLook Baked(Material? material, TextureCache textures, bool ignoreColor = false)
    {
        var look = Of(material, PrimitiveMesh.Sphere, textures);
        return look with { Tiling = 0, Color = ignoreColor ? Vector4.One : look.Color };
    }

    public static Vector4 ToVector(Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
