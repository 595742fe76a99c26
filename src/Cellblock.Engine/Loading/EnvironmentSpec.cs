/*
 * Holds the render settings a scene file gives and copies them onto the world's RenderSettings
 * when PreparedYamlScene builds, before any object is created. A null property leaves the current
 * setting alone.
 */
namespace Cellblock.Engine;

/// <summary>The scene's ambient colour, sky and fog as written; values not written keep the engine's defaults.</summary>
internal sealed class EnvironmentSpec
{
    public Color? Ambient { get; set; }
    public AssetValue? Skybox { get; set; }
    public bool? FogEnabled { get; set; }
    public Color? FogColor { get; set; }
    public float? FogStart { get; set; }
    public float? FogEnd { get; set; }

    public void Apply(RenderSettings render, SceneBuilder builder)
    {
        if (Ambient is { } ambient)
            render.AmbientColor = ambient;
        // The null test is on the written value, not on its result: a Skybox whose Create returns
        // null still overwrites the current one with null.
        if (Skybox is not null)
            render.Skybox = (Material?)Skybox.Create(builder);
        if (FogEnabled is { } enabled)
            render.FogEnabled = enabled;
        if (FogColor is { } color)
            render.FogColor = color;
        if (FogStart is { } start)
            render.FogStart = start;
        if (FogEnd is { } end)
            render.FogEnd = end;
    }
}
