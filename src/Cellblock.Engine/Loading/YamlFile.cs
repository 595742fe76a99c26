using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>
/// One parsed YAML file with its display name (relative to the asset folder). Only plain data
/// is accepted: no anchors, aliases or tags, one document, no key twice in a mapping.
/// </summary>
internal sealed class YamlFile
{
    private YamlFile(string name, YamlNode root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The file as messages name it, e.g. "scenes/Menu.yaml".</summary>
    public string Name { get; }
    public YamlNode Root { get; }

    public static YamlFile Load(string fullPath, string displayName)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (IOException e)
        {
            throw new SceneLoadException($"cannot read the file: {e.Message}", displayName);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SceneLoadException($"cannot read the file: {e.Message}", displayName);
        }
        return Parse(text, displayName);
    }

    public static YamlFile Parse(string text, string displayName)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new DepthLimitedParser(new Parser(new StringReader(text)), displayName));
        }
        catch (AnchorNotFoundException)
        {
            throw new SceneLoadException("aliases (*name) are not used in these files", displayName, FirstAliasLine(text));
        }
        catch (YamlException e)
        {
            throw new SceneLoadException(Describe(e), displayName, LineOf(e.Start), e);
        }
        if (stream.Documents.Count == 0)
            throw new SceneLoadException("the file is empty", displayName, 1);
        if (stream.Documents.Count > 1)
            throw new SceneLoadException("a file holds one YAML document; found another one here", displayName, LineOf(stream.Documents[1].RootNode.Start));
        var file = new YamlFile(displayName, stream.Documents[0].RootNode);
        file.CheckPlain(file.Root);
        return file;
    }

    public int LineOf(YamlNode node) => LineOf(node.Start);

    public SceneLoadException Error(YamlNode node, string reason) => new(reason, Name, LineOf(node));

    private static int LineOf(Mark mark) => (int)Math.Clamp(mark.Line, 0, int.MaxValue);

    /// <summary>The parser's own mark for a missing anchor is the document's; find the alias itself.</summary>
    private static int FirstAliasLine(string text)
    {
        var parser = new Parser(new StringReader(text));
        while (parser.MoveNext())
        {
            if (parser.Current is AnchorAlias alias)
                return LineOf(alias.Start);
        }
        return 0;
    }

    private static string Describe(YamlException e)
    {
        const string duplicate = "Duplicate key ";
        return e.Message.StartsWith(duplicate, StringComparison.Ordinal)
            ? $"duplicate key '{e.Message[duplicate.Length..]}' in this mapping"
            : $"YAML syntax error: {e.Message}";
    }

    private void CheckPlain(YamlNode node)
    {
        if (!node.Anchor.IsEmpty)
            throw Error(node, $"anchors (&{node.Anchor.Value}) are not used in these files");
        if (!node.Tag.IsEmpty)
            throw Error(node, $"tags ({node.Tag.Value}) are not used in these files");
        switch (node)
        {
            case YamlMappingNode mapping:
                foreach (var (key, value) in mapping.Children)
                {
                    CheckPlain(key);
                    CheckPlain(value);
                }
                break;
            case YamlSequenceNode sequence:
                foreach (var item in sequence.Children)
                    CheckPlain(item);
                break;
        }
    }
}
