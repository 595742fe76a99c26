/*
 * Builds a Material from the root mapping of a parsed file. Keys that are absent leave the
 * Material's own defaults, and a bad value or unknown texture raises an error at its node, so no
 * half-filled material is returned.
 */
namespace Cellblock.Engine;

/// <summary>Reads materials/&lt;Name&gt;.yaml: shader, colour, texture, tiling and the sky colours.</summary>
internal static class MaterialFileReader
{
    private static readonly string[] Keys = ["shader", "color", "texture", "tiling", "horizon", "ground"];

    public static Material Read(YamlFile file, string name, AssetLibrary assets)
    {
        var map = new YamlMap(file, file.Root, "a material file", Keys);
        var material = new Material(name);
        if (map.Get("shader") is { } shader)
        {
            string text = file.RequireText(shader, "shader");
            // TryParse also accepts numbers. IsDefined refuses a number with no matching member,
            // and the digit test refuses "0" even where 0 is a member. Empty text already fails
            // TryParse, so text[0] is not reached for it.
            if (!Enum.TryParse<ShaderKind>(text, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(text[0]))
                throw file.Error(shader, $"shader expects one of {string.Join(", ", Enum.GetNames<ShaderKind>())}, got '{text}'");
            material.Shader = kind;
        }
        if (map.Get("color") is { } color)
            material.Color = file.ReadColor(color, "color");
        // A texture written as null counts as not written and leaves MainTexture as the
        // constructor set it.
        if (map.Get("texture") is { } textureNode && !YamlNodes.IsNull(textureNode))
        {
            string texture = file.RequireText(textureNode, "texture");
            material.MainTexture = assets.TryGet<Texture>(texture, out var found)
                ? found
                : throw file.Error(textureNode, assets.Missing(typeof(Texture), texture));
        }
        if (map.Get("tiling") is { } tiling)
            material.TextureTiling = file.ReadFloat(tiling, "tiling");
        if (map.Get("horizon") is { } horizon)
            material.HorizonColor = file.ReadColor(horizon, "horizon");
        if (map.Get("ground") is { } ground)
            material.GroundColor = file.ReadColor(ground, "ground");
        return material;
    }
}
