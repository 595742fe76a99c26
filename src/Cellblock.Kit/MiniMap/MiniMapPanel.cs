using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The mini-map: a round-the-player view of every <see cref="MiniMapIcon"/>, drawn as child
/// images of this UI object that it creates and moves each frame. Up on the map is the
/// camera's forward.
/// </summary>
public sealed class MiniMapPanel : Component
{
    /// <summary>The middle of the map (the player, found by tag when empty).</summary>
    public Transform? center;

    /// <summary>The view whose forward is up on the map (the main camera when empty).</summary>
    public Transform? view;

    /// <summary>World metres from the middle to the map's edge.</summary>
    public float worldRadius = 25f;
    public float iconSize = 12f;
    public Color centerColor = Color.White;

    private readonly Dictionary<MiniMapIcon, SceneObject> _shown = new();
    private readonly List<MiniMapIcon> _stale = new();
    private int _seenVersion = -1;

    /// <summary>How many icons are on the map now.</summary>
    public int ShownCount => _shown.Count;

    /// <summary>The image object that shows <paramref name="icon"/>, if it is shown.</summary>
    public SceneObject? ImageOf(MiniMapIcon icon) => _shown.GetValueOrDefault(icon);

    internal static void HideEverywhere(World world, MiniMapIcon icon)
    {
        foreach (var panel in KitRegistry.For(world).Panels)
            panel.Hide(icon);
    }

    protected override void OnEnable() => KitRegistry.For(World).Panels.Add(this);

    protected override void OnDisable() => KitRegistry.For(World).Panels.Remove(this);

    protected override void Start() => CreateImage("You", centerColor, iconSize * 1.3f);

    protected override void LateUpdate()
    {
        var registry = KitRegistry.For(World);
        if (registry.IconVersion != _seenVersion)
            Sync(registry);
        var middle = center ??= World.FindWithTag("Player")?.Transform;
        if (middle is null || !middle.SceneObject.IsAlive())
            return;
        var (forward, right) = ViewAxes();
        var size = GetComponent<UiRect>()?.Size ?? new Vector2(200, 200);
        float edge = MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f - iconSize * 0.5f);
        float scale = edge / MathF.Max(1f, worldRadius);
        foreach (var (icon, image) in _shown)
        {
            var offset = icon.Transform.Position - middle.Position;
            var map = new Vector2(Vector3.Dot(offset, right), -Vector3.Dot(offset, forward)) * scale;
            if (map.Length() > edge)
                map = Vector2.Normalize(map) * edge;
            if (image.GetComponent<UiRect>() is { } rect)
                rect.Position = map;
            if (image.GetComponent<Image>() is { } picture)
                picture.Color = icon.iconColor;
        }
    }

    private (Vector3 Forward, Vector3 Right) ViewAxes()
    {
        var eye = view ?? World.FindWithTag("MainCamera")?.Transform;
        if (eye is null)
            return (Vector3.UnitZ, Vector3.UnitX);
        var forward = CharacterMotion.Flat(eye.Forward);
        if (forward == Vector3.Zero)
            forward = CharacterMotion.Flat(eye.Up);
        return (forward, new Vector3(forward.Z, 0, -forward.X));
    }

    private void Sync(KitRegistry registry)
    {
        _seenVersion = registry.IconVersion;
        _stale.Clear();
        foreach (var icon in _shown.Keys)
        {
            if (!registry.Icons.Contains(icon))
                _stale.Add(icon);
        }
        foreach (var icon in _stale)
            Hide(icon);
        foreach (var icon in registry.Icons)
        {
            if (!_shown.ContainsKey(icon) && icon.Transform != center)
                _shown[icon] = CreateImage("Icon " + icon.SceneObject.Name, icon.iconColor, iconSize);
        }
    }

    private void Hide(MiniMapIcon icon)
    {
        if (!_shown.Remove(icon, out var image))
            return;
        image.SetActive(false);
        image.Destroy();
    }

    private SceneObject CreateImage(string name, Color color, float size)
    {
        var obj = World.CreateObject(name, Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return obj;
    }
}
