namespace Cellblock.Engine;

public enum LightKind
{
    Directional,
    Point,
}

/// <summary>A light. The scene's sun is its directional light, shining along the object's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public float Intensity = 1f;
    public Color Color = Color.White;

    /// <summary>Point lights: reach in world units.</summary>
    public float Range = 10f;

    protected internal override void OnEnable() => World.Render.Renderers.Add(this);

    protected internal override void OnDisable() => World.Render.Renderers.Remove(this);
}
