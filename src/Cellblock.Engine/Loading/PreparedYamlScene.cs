namespace Cellblock.Engine;

/// <summary>A scene read from its files and fully checked; building it only creates what was described.</summary>
internal sealed class PreparedYamlScene : PreparedScene
{
    private readonly IReadOnlyList<ObjectSpec> _roots;
    private readonly EnvironmentSpec _environment;

    public PreparedYamlScene(string name, IReadOnlyList<ObjectSpec> roots, EnvironmentSpec environment)
        : base(name)
    {
        _roots = roots;
        _environment = environment;
    }

    public override IReadOnlyList<SceneObject> Build(World world)
    {
        var builder = new SceneBuilder(world);
        _environment.Apply(world.Render, builder);
        return builder.Build(_roots);
    }
}
