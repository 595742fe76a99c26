/*
 * Gives a loader test its own directory on disk. Write and Touch fill it, Load or LoadFails then
 * runs the loader over it, and Dispose deletes it, so files must be in place before the load that
 * reads them. A scene returned by Load belongs to the caller and is disposed separately from the
 * folder.
 */
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

/// <summary>A temporary asset folder; scenes written into it are loaded into a fresh world.</summary>
internal sealed class SceneFolder : IDisposable
{
    public SceneFolder()
    {
        // The GUID keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "cellblock-loader-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public static ComponentRegistry Registry() =>
        new ComponentRegistry().AddTypes(typeof(LoaderProbe), typeof(LoaderReceiver), typeof(LoaderEcho));

    public SceneFolder Write(string relativePath, string text)
    {
        string full = Path.Combine(Root, relativePath);
        // WriteAllText does not create folders, and names such as scenes/Test.yaml need one.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Files whose content the loader never reads (textures, sounds, videos): only their presence counts.</summary>
    public SceneFolder Touch(params string[] relativePaths)
    {
        foreach (var path in relativePaths)
            Write(path, "not read");
        return this;
    }

    public LoadedScene Load(string scene = "Test")
    {
        var loaded = new LoadedScene(Root);
        try
        {
            loaded.World.Scenes.LoadNow(scene);
            return loaded;
        }
        catch
        {
            // A failed load returns nothing to the caller, so the scene has to be released here.
            loaded.Dispose();
            throw;
        }
    }

    public SceneLoadException LoadFails(string scene = "Test")
    {
        using var loaded = new LoadedScene(Root);
        return Assert.Throws<SceneLoadException>(() => loaded.World.Scenes.LoadNow(scene));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
