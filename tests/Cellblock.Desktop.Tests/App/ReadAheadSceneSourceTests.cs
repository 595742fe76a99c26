/*
 * Checks a scene source that holds one scene prepared in advance and wraps another source for the
 * rest. CountingSource records the names it is asked to prepare, so the tests can tell a scene
 * handed out from memory from one read again. EmptyScene gives both kinds the same name, which
 * leaves object identity to tell them apart.
 */
using Cellblock.Desktop.App;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.App;

public sealed class ReadAheadSceneSourceTests
{
    private sealed class EmptyScene(string name) : PreparedScene(name)
    {
        public override IReadOnlyList<SceneObject> Build(World world) => [];
    }

    /// <summary>Reads a fresh scene for every call, and counts them.</summary>
    private sealed class CountingSource : ISceneSource
    {
        public List<string> Reads { get; } = new();

        public bool Has(string name) => name is "Menu" or "Level1";

        public PreparedScene Prepare(string name)
        {
            // The racing test calls this from several threads, and List does not support
            // concurrent adds.
            lock (Reads)
                Reads.Add(name);
            return new EmptyScene(name);
        }
    }

    [Theory]
    [InlineData(new[] { "Menu" }, new string[0])]
    [InlineData(new[] { "Menu", "Menu" }, new[] { "Menu" })]
    [InlineData(new[] { "Level1", "Menu", "Menu" }, new[] { "Level1", "Menu" })]
    public void The_scene_read_ahead_is_handed_out_once_and_every_other_load_reads_its_files(string[] loads, string[] expectedReads)
    {
        // In the third case Level1 is read, the first Menu is the scene read ahead, and the second
        // Menu is read, giving two reads for three loads.
        var inner = new CountingSource();
        var ahead = new EmptyScene("Menu");
        var source = new ReadAheadSceneSource(inner, ahead);

        var prepared = loads.Select(source.Prepare).ToList();

        Assert.Equal(expectedReads, inner.Reads);
        Assert.Equal(loads, prepared.Select(p => p.Name));
        Assert.Single(prepared, p => ReferenceEquals(p, ahead));
    }

    [Fact]
    public void Loads_racing_for_the_scene_read_ahead_get_it_once()
    {
        var inner = new CountingSource();
        var ahead = new EmptyScene("Menu");
        var source = new ReadAheadSceneSource(inner, ahead);

        var prepared = Enumerable.Range(0, 16).AsParallel().Select(_ => source.Prepare("Menu")).ToList();

        Assert.Single(prepared, p => ReferenceEquals(p, ahead));
        // Sixteen loads less the one served from memory leave fifteen reads.
        Assert.Equal(15, inner.Reads.Count);
    }

    [Fact]
    public void What_the_source_has_is_what_the_inner_source_has()
    {
        var source = new ReadAheadSceneSource(new CountingSource(), new EmptyScene("Menu"));

        Assert.True(source.Has("Level1"));
        Assert.False(source.Has("Nowhere"));
    }
}
