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
        var parser = new DepthLimitedParser(new Parser(new StringReader(text)), displayName);
        try
        {
            stream.Load(parser);
        }
        catch (AnchorNotFoundException)
        {
            throw new SceneLoadException("aliases (*name) are not used in these files", displayName, FirstAliasLine(text));
        }
        catch (YamlException e)
        {
            // The parser places an unexpected end of the file on the line after the last one.
            throw new SceneLoadException(Describe(e), displayName, Math.Clamp(LineOf(e.Start), 1, LineCount(text)), e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or FormatException or OverflowException)
        {
            // The parser has failed on its own on some malformed text; the error is at or after its last good place.
            throw new SceneLoadException($"YAML syntax error the parser cannot describe ({e.Message})", displayName, Math.Min(parser.LastLine, LineCount(text)), e);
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

    /// <summary>Lines as YAML counts them: \r\n, \r, \n, U+0085, U+2028 and U+2029 each end one.</summary>
    private static int LineCount(string text) =>
        text.Replace("\r\n", "\n", StringComparison.Ordinal).Split(['\n', '\r', '\u0085', '\u2028', '\u2029']).Length;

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
