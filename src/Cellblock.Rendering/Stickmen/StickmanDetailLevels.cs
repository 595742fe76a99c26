namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Mesh builders for a figure seen near, farther off, far and in the distance: a figure a few
/// dozen pixels tall looks the same with fewer sides to its limbs and without eyes a pixel wide,
/// and what a crowd costs the software rasterizer follows its vertices and triangles.
/// </summary>
public sealed class StickmanDetailLevels
{
    /// <summary>Figures at least this many pixels tall get the full detail of the quality level.</summary>
    public const float NearPixels = 160f;

    /// <summary>Figures shorter than this lose their eyes and some roundness.</summary>
    public const float FarPixels = 60f;

    /// <summary>Figures shorter than this get three-sided limbs.</summary>
    public const float DistantPixels = 30f;

    private const int MiddleSides = 5;
    private const int FarSides = 4;
    private const int DistantSides = 3;

    private readonly StickmanMeshBuilder _near;
    private readonly StickmanMeshBuilder _middle;
    private readonly StickmanMeshBuilder _far;
    private readonly StickmanMeshBuilder _distant;

    public StickmanDetailLevels(int sides, int capRings = 1)
    {
        _near = new StickmanMeshBuilder(sides, capRings);
        _middle = new StickmanMeshBuilder(Math.Min(sides, MiddleSides));
        _far = new StickmanMeshBuilder(Math.Min(sides, FarSides), face: false);
        _distant = new StickmanMeshBuilder(Math.Min(sides, DistantSides), face: false);
    }

    /// <summary>The quality level's detail for near figures; the others never get finer than it.</summary>
    public void SetDetail(int sides, int capRings)
    {
        _near.SetDetail(sides, capRings);
        _middle.SetDetail(Math.Min(sides, MiddleSides), 1);
        _far.SetDetail(Math.Min(sides, FarSides), 1, face: false);
        _distant.SetDetail(Math.Min(sides, DistantSides), 1, face: false);
    }

    /// <summary>The builder for a figure <paramref name="pixelHeight"/> pixels tall on the target.</summary>
    public StickmanMeshBuilder For(float pixelHeight) => pixelHeight switch
    {
        >= NearPixels => _near,
        >= FarPixels => _middle,
        >= DistantPixels => _far,
        _ => _distant,
    };
}
