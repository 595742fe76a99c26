using System.Text;

namespace Cellblock.Engine.Tests.Loading;

/// <summary>Files nested thousands deep are refused at the line where they pass the limit, instead of overflowing the stack.</summary>
public sealed class DeepNestingTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Block lists nested on one line: "- - - x".</summary>
    private static string BlockLists(int depth) =>
        "objects:\n  - name: A\n    components:\n      - LoaderProbe:\n          levels:\n            " + string.Concat(Enumerable.Repeat("- ", depth)) + "x\n";

    private static string FlowLists(int depth) =>
        "objects:\n  - name: A\n    components: [ { LoaderProbe: { levels: " + new string('[', depth) + new string(']', depth) + " } } ]\n";

    private static string FlowMappings(int depth) =>
        "objects: " + string.Concat(Enumerable.Repeat("{ a: ", depth)) + "1" + new string('}', depth) + "\n";

    private static string BlockChildren(int depth)
    {
        var sb = new StringBuilder("objects:\n");
        for (int i = 0; i < depth; i++)
        {
            string pad = new(' ', 4 * i);
            sb.Append(pad).Append("  - name: N").Append(i).Append('\n').Append(pad).Append("    children:\n");
        }
        return sb.ToString();
    }

    /// <summary>Each shape, and the line at which its nesting passes the limit.</summary>
    public static TheoryData<string, int, int> Shapes() => new()
    {
        { "30,000 nested block lists", 30_000, 6 },
        { "10,000 nested flow lists", 10_000, 3 },
        { "10,000 nested flow mappings", 10_000, 1 },
        // Each object is two levels (its list and itself) on two lines, under the file's own mapping.
        { "objects nested through their children", 5_000, 2 + (DepthLimitedParser.MaxDepth - 2) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nesting_past_the_limit_is_a_file_and_line_error(string shape, int depth, int line)
    {
        string text = shape switch
        {
            "30,000 nested block lists" => BlockLists(depth),
            "10,000 nested flow lists" => FlowLists(depth),
            "10,000 nested flow mappings" => FlowMappings(depth),
            _ => BlockChildren(depth),
        };
        _folder.Write("scenes/Test.yaml", text);

        var e = _folder.LoadFails();

        Assert.Equal("scenes/Test.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains($"nested more than {DepthLimitedParser.MaxDepth} deep", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nesting_up_to_the_limit_still_loads()
    {
        // The file's own mapping is the first level.
        var file = YamlFile.Parse(FlowMappings(DepthLimitedParser.MaxDepth - 1), "scenes/Deep.yaml");
        Assert.Equal("scenes/Deep.yaml", file.Name);
    }
}
