namespace Cellblock.Engine;

/// <summary>
/// One action the player can rebind: its name (also its store key), what menus call it, the
/// key it is bound to, the default, and fixed alternates that always work (the arrow keys
/// beside WASD).
/// </summary>
public sealed class ActionBinding
{
    internal ActionBinding(string name, string label, InputBinding defaultBinding, IReadOnlyList<InputBinding> alternates)
    {
        Name = name;
        Label = label;
        Default = defaultBinding;
        Binding = defaultBinding;
        Alternates = alternates;
    }

    public string Name { get; }
    public string Label { get; }
    public InputBinding Default { get; }
    public InputBinding Binding { get; internal set; }
    public IReadOnlyList<InputBinding> Alternates { get; }

    /// <summary>The store key of the action's binding.</summary>
    public string StoreKey => KeyBindings.StoreKeyPrefix + Name;
}
