using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Mesh builders for a figure seen near, farther off and far: a figure a few dozen pixels tall
/// looks the same with fewer sides to its limbs and without eyes a pixel wide, and below
/// <see cref="FarPixels"/> with its limbs flat outlines turned to the camera, and below
/// <see cref="TinyPixels"/> with each limb one quad. What a crowd costs the software rasterizer
/// follows its vertices and triangles.
/// </summary>
public sealed class StickmanDetailLevels
{
    /// <summary>Figures at least this many pixels tall get the full detail of the quality level.</summary>
    public const float NearPixels = 160f;

    /// <summary>Figures shorter than this lose their eyes and are drawn flat, turned to the camera.</summary>
    public const float FarPixels = 60f;

    /// <summary>Figures shorter than this have limbs a pixel or two wide: each is drawn as one quad.</summary>
    public const float TinyPixels = 32f;

    private const int MiddleSides = 5;

    private readonly StickmanMeshBuilder _near;
    private readonly StickmanMeshBuilder _middle;
    private readonly StickmanMeshBuilder _far = StickmanMeshBuilder.Flat();
    private readonly StickmanMeshBuilder _tiny = StickmanMeshBuilder.Flat(thin: true);

    public StickmanDetailLevels(int sides, int capRings = 1)
    {
        _near = new StickmanMeshBuilder(sides, capRings);
        _middle = new StickmanMeshBuilder(Math.Min(sides, MiddleSides));
    }

    /// <summary>The quality level's detail for near figures; the others never get finer than it.</summary>
    public void SetDetail(int sides, int capRings)
    {
        _near.SetDetail(sides, capRings);
        _middle.SetDetail(Math.Min(sides, MiddleSides), 1);
    }

    /// <summary>Where the camera is this frame, which flat figures turn to.</summary>
    public void SetViewer(Vector3 eye) => _far.Viewer = _tiny.Viewer = eye;

    /// <summary>The builder for a figure <paramref name="pixelHeight"/> pixels tall on the target.</summary>
    public StickmanMeshBuilder For(float pixelHeight) => pixelHeight switch
    {
        >= NearPixels => _near,
        >= FarPixels => _middle,
        >= TinyPixels => _far,
        _ => _tiny,
    };
}
