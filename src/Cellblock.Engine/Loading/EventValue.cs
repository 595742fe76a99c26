namespace Cellblock.Engine;

/// <summary>The bindings of a <see cref="SceneEvent"/>; they are bound after every member of the scene is set.</summary>
internal sealed class EventValue : ValueSpec
{
    public EventValue(YamlFile file, int line, IReadOnlyList<BindingSpec> bindings)
        : base(file, line) => Bindings = bindings;

    public IReadOnlyList<BindingSpec> Bindings { get; }

    public override object? Create(SceneBuilder builder)
    {
        var sceneEvent = new SceneEvent();
        builder.QueueBindings(sceneEvent, this);
        return sceneEvent;
    }
}
