/*
 * The constructor checks the whole mapping up front, refusing non-mappings, unnamed keys and
 * unknown keys, and copies the values into a dictionary for the lookups.
 */
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>A mapping whose keys are checked against the keys it may hold.</summary>
internal sealed class YamlMap
{
    private readonly Dictionary<string, YamlNode> _values = new(StringComparer.Ordinal);

    public YamlMap(YamlFile file, YamlNode node, string what, IReadOnlyCollection<string> allowed)
    {
        File = file;
        Node = node as YamlMappingNode ?? throw file.Error(node, $"{what} must be a mapping, got {YamlNodes.Show(node)}");
        foreach (var (key, value) in Node.Children)
        {
            // A plain null key is refused, while a quoted "null" counts as a name and goes on to
            // the allowed check.
            if (YamlNodes.IsNull(key) || YamlNodes.Text(key) is not { } name)
                throw file.Error(key, $"keys of {what} must be names, got {YamlNodes.Show(key)}");
            if (!allowed.Contains(name))
                throw file.Error(key, $"unknown key '{name}' in {what} (expected {string.Join(", ", allowed)})");
            _values[name] = value;
        }
    }

    public YamlFile File { get; }
    public YamlMappingNode Node { get; }

    /// <summary>
    /// Returns null only for an absent key; a key written without a value gives a null scalar node,
    /// which callers must test with IsNull.
    /// </summary>
    public YamlNode? Get(string key) => _values.GetValueOrDefault(key);

    /// <summary>
    /// Checks presence only, so a key with a null value passes.
    /// </summary>
    public YamlNode Require(string key, string what) =>
        _values.TryGetValue(key, out var node) ? node : throw File.Error(Node, $"{what} needs '{key}'");

    /// <summary>
    /// Treats an absent key and a null value alike, and throws on a list or a mapping.
    /// </summary>
    public string? OptionalText(string key, string what) =>
        _values.TryGetValue(key, out var node) && !YamlNodes.IsNull(node) ? File.RequireText(node, what) : null;
}
