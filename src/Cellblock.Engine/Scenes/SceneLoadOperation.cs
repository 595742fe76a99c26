namespace Cellblock.Engine;

/// <summary>
/// A scene loading in the background. It reports not done until it is loaded and its
/// activation has been allowed; the switch then happens at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int buildIndex, Task<SceneManager.TimedScene> preparing, Scene startedIn)
    {
        Name = name;
        BuildIndex = buildIndex;
        Preparing = preparing;
        StartedIn = startedIn;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal Task<SceneManager.TimedScene> Preparing { get; }

    /// <summary>The scene that was active when the load started.</summary>
    internal Scene StartedIn { get; }

    /// <summary>While false the loaded scene waits; setting it true lets it replace the active scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the scene could not be loaded, once that is known; the operation is then never done.</summary>
    public SceneLoadException? Error { get; internal set; }

    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress => IsDone ? 1f : Preparing.IsCompleted ? 0.9f : 0f;

    internal bool Failed => Preparing.IsFaulted || Preparing.IsCanceled;
}
