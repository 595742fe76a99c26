/*
 * Plants symbolic links in a scene folder and checks whether the loader follows or refuses them.
 * The constructor fills a second temporary directory with real files, so a refusal comes from
 * where the link leads and not from a missing target. Link creates the links, each test then
 * writes a Test scene that uses them, and Load or LoadFails gives the world or the error to
 * compare.
 */
namespace Cellblock.Engine.Tests.Loading;

/// <summary>Links inside the asset folder may point anywhere inside it; one that leads out is refused where it is used.</summary>
public sealed class LinkedAssetTests : IDisposable
{
    private readonly SceneFolder _folder = new();
    private readonly string _outside = Directory.CreateTempSubdirectory("cellblock-outside-").FullName;

    public LinkedAssetTests()
    {
        File.WriteAllText(Path.Combine(_outside, "room.yaml"), "name: Room\n");
        File.WriteAllText(Path.Combine(_outside, "guard.yaml"), "name: Guard\n");
        File.WriteAllText(Path.Combine(_outside, "secret.png"), "not read");
        File.WriteAllText(Path.Combine(_outside, "M.yaml"), "shader: Lit\n");
        Directory.CreateDirectory(Path.Combine(_outside, "gang"));
        File.WriteAllText(Path.Combine(_outside, "gang", "boss.yaml"), "name: Boss\n");
    }

    /// <summary>
    /// The outside directory is not under the scene folder's Root, so it has to be deleted
    /// separately.
    /// </summary>
    public void Dispose()
    {
        _folder.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Stores the target as given. A relative target is therefore resolved from the folder of the
    /// link: "../../shared/room.yaml" in scenes/parts leads to shared/room.yaml under Root.
    /// </summary>
    private void Link(string relative, string target)
    {
        string link = Path.Combine(_folder.Root, relative);
        // Creating a link fails if its parent folder does not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        // A trailing slash marks a directory target: "OUT/gang/" makes prefabs/gang a directory
        // link, while "OUT/guard.yaml" makes a file link. Windows keeps the two kinds apart, so
        // the right call matters there.
        if (target.EndsWith('/'))
            Directory.CreateSymbolicLink(link, target.TrimEnd('/'));
        else
            File.CreateSymbolicLink(link, target);
    }

    /// <summary>What is linked, the scene that uses it, and the line and words of the refusal.</summary>
    public static TheoryData<string, string, string, int, string> OutwardLinks() => new()
    {
        { "scenes/parts/room.yaml", "OUT/room.yaml", "objects:\n  - include: parts/room\n", 2, "include 'parts/room.yaml' is refused: scenes/parts/room.yaml is a link to OUT/room.yaml, outside the assets folder" },
        { "prefabs/guard.yaml", "OUT/guard.yaml", "objects:\n  - prefab: guard\n", 2, "prefab 'guard' is refused: prefabs/guard.yaml is a link to OUT/guard.yaml" },
        { "prefabs/gang", "OUT/gang/", "objects:\n  - prefab: gang/boss\n", 2, "prefabs/gang/boss.yaml is a link to OUT/gang/boss.yaml" },
        { "textures/skin.png", "OUT/secret.png", "objects:\n  - name: A\n    components:\n      - LoaderProbe: { icon: skin }\n", 4, "LoaderProbe.icon: the texture 'skin' is refused: textures/skin.png is a link to OUT/secret.png" },
        { "materials/M.yaml", "OUT/M.yaml", "objects:\n  - name: A\n    components: [ { MeshRenderer: { Material: M } } ]\n", 3, "the material 'M' is refused: materials/M.yaml is a link to OUT/M.yaml" },
        { "scenes/parts", "OUT/", "objects:\n  - include: parts/room\n", 2, "scenes/parts/room.yaml is a link to OUT/room.yaml" },
    };

    [Theory]
    [MemberData(nameof(OutwardLinks))]
    public void A_link_out_of_the_assets_is_refused_at_the_line_that_uses_it(string link, string target, string scene, int line, string reason)
    {
        // The rows are static and cannot know this instance's temporary directory, so OUT is
        // replaced here in the target and again below in the expected reason.
        Link(link, target.Replace("OUT", _outside, StringComparison.Ordinal));
        _folder.Write("scenes/Test.yaml", scene);

        var e = _folder.LoadFails();

        Assert.Equal("scenes/Test.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(reason.Replace("OUT", _outside, StringComparison.Ordinal), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Links_that_stay_inside_the_assets_load_as_their_targets()
    {
        _folder.Write("shared/room.yaml", "name: Room\n").Write("shared/guard.yaml", "name: Guard\n").Touch("textures/real-skin.png");
        Link("scenes/parts/room.yaml", "../../shared/room.yaml");
        // An absolute target is accepted too, as long as it ends inside the asset folder.
        Link("prefabs/guard.yaml", Path.Combine(_folder.Root, "shared", "guard.yaml"));
        Link("textures/skin.png", "real-skin.png");
        _folder.Write("scenes/Test.yaml", "objects:\n  - include: parts/room\n  - prefab: guard\n  - name: A\n    components:\n      - LoaderProbe: { icon: skin }\n");

        using var loaded = _folder.Load();

        // The names come from the target files. The icon link is covered by the load itself, which
        // would fail on a refusal.
        Assert.Equal(["Room", "Guard", "A"], loaded.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_scene_file_that_links_out_or_a_loop_of_links_is_refused()
    {
        Link("scenes/Out.yaml", Path.Combine(_outside, "room.yaml"));
        // The two links point at each other, so following them never reaches a file.
        Link("scenes/parts/a.yaml", "b.yaml");
        Link("scenes/parts/b.yaml", "a.yaml");
        _folder.Write("scenes/Test.yaml", "objects:\n  - include: parts/a\n");

        var outward = _folder.LoadFails("Out");
        var loop = _folder.LoadFails();

        Assert.Equal(("scenes/Out.yaml", 1), (outward.File, outward.Line));
        Assert.Contains("the scene file is a link to", outward.Message, StringComparison.Ordinal);
        Assert.Equal(("scenes/Test.yaml", 2), (loop.File, loop.Line));
        // The loop is reported through the limit on links followed, so the message depends on
        // MaxLinks.
        Assert.Contains($"more than {AssetContainment.MaxLinks} links", loop.Message, StringComparison.Ordinal);
    }
}
