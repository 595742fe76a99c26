namespace Cellblock.Engine;

/// <summary>The scene-wide look: ambient colour, sky and fog. Reset for every loaded scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Material? Skybox { get; set; }
    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.55f, 0.6f, 0.65f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;

    /// <summary>What there is to draw; kept across scene loads (it follows the objects themselves).</summary>
    public RendererRegistry Renderers { get; } = new();

    internal void Reset()
    {
        var fresh = new RenderSettings();
        AmbientColor = fresh.AmbientColor;
        Skybox = null;
        FogEnabled = fresh.FogEnabled;
        FogColor = fresh.FogColor;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
    }
}
