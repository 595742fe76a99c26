/*
 * Turns the entries of a YAML list into ComponentSpecs on a target object. Apply splits an entry
 * into type and members with ReadHead, finds or creates the declaration, then has ReadMembers set
 * the values on it. Component types and member values are both resolved through the one
 * PrepareSession.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>
/// Reads a `components` list onto an object. On a fresh object every entry adds a component;
/// on a prefab copy the k-th entry of a type merges into the k-th component of that type it
/// already had, and the rest are added.
/// </summary>
internal sealed class ComponentListReader
{
    private readonly PrepareSession _session;

    public ComponentListReader(PrepareSession session) => _session = session;

    public void Apply(ObjectSpec target, YamlFile file, YamlNode? list, IdScope scope)
    {
        var existing = target.Components.ToList();
        var seen = new Dictionary<Type, int>();
        foreach (var item in file.Items(list, "components"))
        {
            var (type, members, typeNode) = ReadHead(file, item);
            int k = seen.GetValueOrDefault(type);
            seen[type] = k + 1;
            // With two components of a type already there, its first two entries (k 0 and 1) merge
            // into them in order; a third (k 2) finds none and is added.
            var declaration = existing.Where(c => c.Type == type).Skip(k).FirstOrDefault();
            if (declaration is null)
            {
                declaration = new ComponentSpec(type, file, file.LineOf(typeNode));
                target.Components.Add(declaration);
            }
            ReadMembers(file, members, declaration, new ValueSite(file, scope, target, type.Name));
        }
    }

    private (Type Type, YamlNode? Members, YamlNode TypeNode) ReadHead(YamlFile file, YamlNode item)
    {
        // A bare type name gives null members, which ReadMembers takes as nothing to set.
        if (item is YamlScalarNode scalar && !YamlNodes.IsNull(scalar))
            return (_session.ResolveComponentType(file, scalar, scalar.Value!), null, scalar);
        if (item is YamlMappingNode { Children.Count: 1 } mapping)
        {
            var (key, value) = mapping.Children.First();
            string name = file.RequireText(key, "a component type");
            return (_session.ResolveComponentType(file, key, name), value, key);
        }
        throw file.Error(item, $"a component entry is a type name or 'TypeName: {{ members }}', got {YamlNodes.Show(item)}");
    }

    private void ReadMembers(YamlFile file, YamlNode? members, ComponentSpec declaration, ValueSite site)
    {
        if (YamlNodes.IsNull(members))
            return;
        if (members is not YamlMappingNode mapping)
            throw file.Error(members!, $"the members of {declaration.Type.Name} must be a mapping, got {YamlNodes.Show(members!)}");
        // Set replaces a member of the same name, so a merge keeps the values this list does not
        // mention.
        foreach (var assignment in _session.Values.ReadMembers(mapping, declaration.Type, site))
            declaration.Set(assignment);
    }
}
