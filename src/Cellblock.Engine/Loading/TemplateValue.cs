namespace Cellblock.Engine;

/// <summary>A prefab copy that never joins the scene, for code to copy with <see cref="World.Instantiate"/>.</summary>
internal sealed class TemplateValue : ValueSpec
{
    public TemplateValue(YamlFile file, int line, ObjectSpec root)
        : base(file, line) => Root = root;

    public ObjectSpec Root { get; }

    public override object? Create(SceneBuilder builder) => builder.BuildTemplate(Root);
}
