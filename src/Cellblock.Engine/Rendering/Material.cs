namespace Cellblock.Engine;

public enum ShaderKind
{
    /// <summary>Lit by the sun and the ambient colour.</summary>
    Lit,
    /// <summary>Flat colour, no lighting (glows, cones, markers).</summary>
    Unlit,
    /// <summary>A sky: a vertical gradient from <see cref="Material.HorizonColor"/> to <see cref="Material.Color"/>, or a texture.</summary>
    Sky,
}

/// <summary>
/// A shared material asset. Every renderer that uses it sees a change at once (the player's
/// skin is changed this way).
/// </summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; }
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Sky materials: the colour at the horizon (<see cref="Color"/> is the zenith).</summary>
    public Color HorizonColor { get; set; } = new(0.8f, 0.85f, 0.9f);

    /// <summary>Sky materials: the colour below the horizon.</summary>
    public Color GroundColor { get; set; } = new(0.35f, 0.33f, 0.3f);

    /// <summary>Texture repeats per world unit on primitives (0: stretch once over each face).</summary>
    public float TextureTiling { get; set; }

    /// <summary>Whether drawn with alpha blending.</summary>
    public bool Transparent => Color.A < 0.999f;

    public override string ToString() => Name;
}
