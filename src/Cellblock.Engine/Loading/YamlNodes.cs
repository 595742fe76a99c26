using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Small questions about YAML nodes that every reader asks.</summary>
internal static class YamlNodes
{
    /// <summary>Plain null, ~ or nothing; a quoted "null" is text.</summary>
    public static bool IsNull(YamlNode? node) =>
        node is null
        || (node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
            && s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    /// <summary>The node's text when it is a scalar, else null.</summary>
    public static string? Text(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>How a node reads in a message: a scalar's text, or what kind of node it is.</summary>
    public static string Show(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an unreadable node",
    };

    public static string RequireText(this YamlFile file, YamlNode node, string what)
    {
        if (IsNull(node) || Text(node) is not { } text)
            throw file.Error(node, $"{what} must be text, got {Show(node)}");
        return text;
    }

    public static YamlSequenceNode RequireSequence(this YamlFile file, YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw file.Error(node, $"{what} must be a list, got {Show(node)}");

    /// <summary>The items of a list, or none when the value is null.</summary>
    public static IReadOnlyList<YamlNode> Items(this YamlFile file, YamlNode? node, string what) =>
        IsNull(node) ? Array.Empty<YamlNode>() : file.RequireSequence(node!, what).Children.ToList();
}
