/*
 * Gives the loader tests a plain target: they write members from YAML and read them back, and a
 * member left out shows its initialiser here.
 */
using System.Numerics;

namespace Cellblock.Engine.Tests.Loading.Fixtures;

/// <summary>A component with one member of every kind a scene file can set, and one it cannot.</summary>
public sealed class LoaderProbe : Component
{
    public int count;
    public float speed;
    public bool armed;
    public string? label = "default";
    public ProbeMode mode;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    /// <summary>
    /// Starts at 99 so that a written ~, which gives null, can be told from a member left out.
    /// </summary>
    public float? limit = 99f;
    public SceneObject? target;
    public Transform? anchor;
    public LoaderReceiver? receiver;
    public Texture? icon;
    public AudioClip? sound;
    public Material? material;
    public AnimatorController? controller;
    public VideoClip? video;
    public List<int> numbers = new();
    public Transform?[] points = [];
    public List<SceneObject?> levels = new();
    public List<ProbeHit> hits = new();
    public ProbeHit? single;
    public SceneEvent onFire = new();
    public readonly SceneEvent onReadOnly = new();
    public Dictionary<string, int> table = new();

    /// <summary>
    /// A scene that writes this member is refused as if LoaderProbe had no such member.
    /// </summary>
    [NotInScene]
    public int hidden;

    private int _level;

    public int Level
    {
        get => _level;
        // Throws on -1 before _level changes; the loader reports that message at the member's
        // line.
        set => _level = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a level cannot be negative");
    }
}
