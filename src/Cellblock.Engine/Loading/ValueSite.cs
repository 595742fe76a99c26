namespace Cellblock.Engine;

/// <summary>
/// Where a value is written: the file, the id scope its "@id" paths use, the object its
/// relative paths start from, and the member it is for (for messages).
/// </summary>
internal readonly record struct ValueSite(YamlFile File, IdScope Scope, ObjectSpec Owner, string What)
{
    public ValueSite For(string what) => this with { What = what };
}
