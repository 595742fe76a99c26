using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Marks an object on the mini-map with a coloured dot.</summary>
public sealed class MiniMapIcon : Component
{
    public Color iconColor = new(0.9f, 0.15f, 0.1f);

    public bool IsRemoved { get; private set; }

    /// <summary>Takes the icon off the mini-map at once, for good.</summary>
    public void RemoveIcon()
    {
        if (IsRemoved)
            return;
        IsRemoved = true;
        Unlist();
    }

    protected override void OnEnable()
    {
        if (IsRemoved)
            return;
        var registry = KitRegistry.For(World);
        registry.Icons.Add(this);
        registry.IconVersion++;
    }

    protected override void OnDisable() => Unlist();

    private void Unlist()
    {
        var registry = KitRegistry.For(World);
        if (registry.Icons.Remove(this))
        {
            registry.IconVersion++;
            MiniMapPanel.HideEverywhere(World, this);
        }
    }
}
