namespace Cellblock.Engine;

/// <summary>A texture, sound, video, material or controller by name, taken from the world's asset library.</summary>
internal sealed class AssetValue : ValueSpec
{
    private readonly Type _type;
    private readonly string _name;

    public AssetValue(YamlFile file, int line, Type type, string name)
        : base(file, line)
    {
        _type = type;
        _name = name;
    }

    public override object? Create(SceneBuilder builder) =>
        builder.Assets.TryGet(_type, _name, out var asset)
            ? asset
            : throw Error($"no {AssetLibrary.Describe(_type)} named '{_name}'");
}
