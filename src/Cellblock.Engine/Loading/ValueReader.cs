/*
 * Read picks a reader by the member's declared type and returns a ValueSpec, which makes the
 * runtime value later, during the build. Records and lists recurse: ReadMembers and ReadList call
 * Read again for their parts, extending the site's label so that an error names the exact spot.
 * Asset names are checked at once against the session's library. Object paths cannot be checked
 * yet, so they are added to the session's references and resolved once the objects are known.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Reads a member value by the member's C# type, checking it fully before anything is built.</summary>
internal sealed class ValueReader
{
    private const string TemplatePrefix = "prefab:";

    private readonly PrepareSession _session;

    public ValueReader(PrepareSession session) => _session = session;

    /// <summary>Each key of <paramref name="mapping"/> as a member of <paramref name="type"/> with its value.</summary>
    public List<MemberAssignment> ReadMembers(YamlMappingNode mapping, Type type, ValueSite site)
    {
        var members = new List<MemberAssignment>();
        foreach (var (key, value) in mapping.Children)
        {
            string name = site.File.RequireText(key, "a member name");
            // The slot supplies the declared type that decides how the value is read, so the
            // member has to be found first.
            var slot = MemberLookup.Find(site.File, key, type, name);
            members.Add(new MemberAssignment(slot, Read(value, slot.Type, site.For($"{site.What}.{name}"))));
        }
        return members;
    }

    /// <summary>
    /// The order of the tests matters: nullables are unwrapped first, and object and component
    /// types are taken out before the asset, list and record cases. A null node is handled by each
    /// case in its own way.
    /// </summary>
    public ValueSpec Read(YamlNode node, Type type, ValueSite site)
    {
        var file = site.File;
        int line = file.LineOf(node);
        // For an int? member, "~" gives a null literal, while "5" is read again as an int.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return YamlNodes.IsNull(node) ? new LiteralValue(file, line, null) : Read(node, underlying, site);
        // A plain null gives a null string, but a quoted "" stays empty text and an unquoted 12
        // becomes "12". Lists and mappings are refused.
        if (type == typeof(string))
            return new LiteralValue(file, line, YamlNodes.IsNull(node) ? null : YamlNodes.Text(node) ?? throw ScalarReader.Expected(file, node, site.What, "text"));
        // Null here means only that the type is not a plain one; a bad or null node for a plain
        // type throws inside ReadPlain.
        if (ReadPlain(node, type, site) is { } plain)
            return new LiteralValue(file, line, plain);
        if (type == typeof(SceneEvent))
            return EventReader.Read(_session, node, site);
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
            return ReadReference(node, type, site);
        // Support for the type is tested before the null check, so a member of an unsupported type
        // is refused even when its value is null.
        bool nested = AssetLibrary.IsAssetType(type) || ElementType(type) is not null || IsRecord(type);
        if (!nested)
            throw file.Error(node, $"{site.What} has type {TypeNames.Describe(type)}, which scene files cannot set");
        if (YamlNodes.IsNull(node))
            return new LiteralValue(file, line, null);
        if (AssetLibrary.IsAssetType(type))
            return ReadAsset(node, type, site);
        if (ElementType(type) is { } element)
            return ReadList(node, type, element, site);
        if (node is not YamlMappingNode mapping)
            throw file.Error(node, $"{site.What} expects a mapping of {type.Name} members, got {YamlNodes.Show(node)}");
        return new RecordValue(file, line, type, ReadMembers(mapping, type, site));
    }

    /// <summary>Numbers, flags, enums, vectors and colours; null for every other type.</summary>
    private static object? ReadPlain(YamlNode node, Type type, ValueSite site)
    {
        var file = site.File;
        string what = site.What;
        if (type == typeof(int))
            return file.ReadInt(node, what);
        if (type == typeof(float))
            return file.ReadFloat(node, what);
        if (type == typeof(bool))
            return file.ReadBool(node, what);
        if (type == typeof(Vector2))
            return file.ReadVector2(node, what);
        if (type == typeof(Vector3))
            return file.ReadVector3(node, what);
        if (type == typeof(Quaternion))
            return file.ReadEuler(node, what);
        if (type == typeof(Color))
            return file.ReadColor(node, what);
        if (type.IsEnum)
            return ReadEnum(node, type, site);
        return null;
    }

    private static object ReadEnum(YamlNode node, Type type, ValueSite site)
    {
        // Text that parses as a number is taken as the enum's numeric value, anything else as a
        // name.
        string? text = YamlNodes.IsNull(node) ? null : YamlNodes.Text(node);
        if (text is not null && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            var value = Enum.ToObject(type, number);
            // A number without a defined member is accepted only for flags enums, where 5 can
            // combine 1 and 4. For other enums it falls through to the error, which lists the
            // names.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), false))
                return value;
        }
        else if (text is not null && Enum.GetNames(type).Contains(text, StringComparer.Ordinal))
        {
            // Names must match exactly, including case, and only one fits: a combined "A, B" is
            // not in the name list and is refused.
            return Enum.Parse(type, text);
        }
        throw ScalarReader.Expected(site.File, node, site.What, $"one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private ValueSpec ReadReference(YamlNode node, Type type, ValueSite site)
    {
        var file = site.File;
        int line = file.LineOf(node);
        if (YamlNodes.IsNull(node))
            return new LiteralValue(file, line, null);
        string text = YamlNodes.Text(node) ?? throw ScalarReader.Expected(file, node, site.What, $"a path to {Article(type)}");
        // The prefix is case-sensitive; text without it is treated as a path in the scene.
        if (text.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            // A template is a whole object, so a component member cannot take one.
            if (type != typeof(SceneObject))
                throw file.Error(node, $"{site.What}: a '{TemplatePrefix}' template only fits a SceneObject member, not {type.Name}");
            // For "prefab:Crate" the prefab reader gets "Crate". Expanding it now reports prefab
            // errors at load time, against this node.
            return new TemplateValue(file, line, _session.Prefabs.Expand(text[TemplatePrefix.Length..], file, node));
        }
        var reference = new ReferenceValue(file, line, text, type, site.Owner, site.Scope, site.What);
        // The reference has no Target yet, and its Create throws while that is so; listing it in
        // the session is what hands it over for resolving.
        _session.References.Add(reference);
        return reference;
    }

    private AssetValue ReadAsset(YamlNode node, Type type, ValueSite site)
    {
        string name = site.File.RequireText(node, site.What);
        // The library is asked for this exact type and name, and the found asset is discarded: the
        // spec carries the name only.
        if (!_session.Assets.TryGet(type, name, out _))
            throw site.File.Error(node, $"{site.What}: {_session.Assets.Missing(type, name)}");
        return new AssetValue(site.File, site.File.LineOf(node), type, name);
    }

    private ListValue ReadList(YamlNode node, Type type, Type element, ValueSite site)
    {
        var sequence = node as YamlSequenceNode
            ?? throw site.File.Error(node, $"{site.What} expects a list, got {YamlNodes.Show(node)}");
        var items = new List<ValueSpec>(sequence.Children.Count);
        // Elements go through the full Read, so lists of records or of lists work, and a failing
        // third element is labelled with "[2]".
        for (int i = 0; i < sequence.Children.Count; i++)
            items.Add(Read(sequence.Children[i], element, site.For($"{site.What}[{i}]")));
        return new ListValue(site.File, site.File.LineOf(node), type, element, items);
    }

    /// <summary>
    /// Returns null for what does not count as a list: only one-dimensional arrays and
    /// List&lt;T&gt; itself do, not int[,] or interfaces such as IList&lt;T&gt;.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
            return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>A [Serializable] data type of our own assemblies that can be made and filled member by member.</summary>
    private bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false)
        && _session.OwnAssemblies.Contains(type.Assembly)
        && !type.IsAbstract
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Words the expected target for ReadReference's message, for example "an object with a Light"
    /// for a component type of that name.
    /// </summary>
    private static string Article(Type type) => type == typeof(SceneObject) ? "an object" : $"an object with a {type.Name}";
}
