namespace Cellblock.Engine;

/// <summary>
/// The enabled renderers, cameras and lights of a run, kept up to date by their own enable and
/// disable callbacks so the renderer never walks the scene. <see cref="StaticVersion"/> rises
/// whenever a mesh renderer on a static object joins or leaves, which is when merged static
/// geometry has to be rebuilt.
/// </summary>
public sealed class RendererRegistry
{
    private readonly RegistrationList<MeshRenderer> _meshRenderers = new();
    private readonly RegistrationList<StickmanRenderer> _stickmen = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers.Items;
    public IReadOnlyList<StickmanRenderer> Stickmen => _stickmen.Items;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    public int StaticVersion { get; private set; }

    /// <summary>Rises on every change of any list.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegisteredAsStatic = renderer.SceneObject.IsStatic;
        if (_meshRenderers.Add(renderer))
            Changed(renderer.RegisteredAsStatic);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_meshRenderers.Remove(renderer))
            Changed(renderer.RegisteredAsStatic);
    }

    internal void Add(StickmanRenderer renderer)
    {
        if (_stickmen.Add(renderer))
            Changed(isStatic: false);
    }

    internal void Remove(StickmanRenderer renderer)
    {
        if (_stickmen.Remove(renderer))
            Changed(isStatic: false);
    }

    internal void Add(Camera camera) => Add(_cameras, camera);
    internal void Remove(Camera camera) => Remove(_cameras, camera);
    internal void Add(Light light) => Add(_lights, light);
    internal void Remove(Light light) => Remove(_lights, light);

    /// <summary>
    /// The camera the scene is seen through: among enabled cameras the lowest depth, the one
    /// tagged "MainCamera" first when depths tie.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (best is null || c.Depth < best.Depth
                    || (c.Depth == best.Depth && c.SceneObject.CompareTag("MainCamera") && !best.SceneObject.CompareTag("MainCamera")))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.Kind == LightKind.Directional)
                    return l;
            }
            return null;
        }
    }

    private void Add<T>(List<T> list, T item)
    {
        list.Add(item);
        Changed(isStatic: false);
    }

    private void Remove<T>(List<T> list, T item)
    {
        if (list.Remove(item))
            Changed(isStatic: false);
    }

    private void Changed(bool isStatic)
    {
        Version++;
        if (isStatic)
            StaticVersion++;
    }
}
