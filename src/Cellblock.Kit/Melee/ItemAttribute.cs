namespace Cellblock.Kit;

/// <summary>A named number of an item ("Damage", "DefenseRate").</summary>
[Serializable]
public sealed class ItemAttribute
{
    public string name = "";
    public int value;

    public ItemAttribute()
    {
    }

    public ItemAttribute(string name, int value)
    {
        this.name = name;
        this.value = value;
    }
}
