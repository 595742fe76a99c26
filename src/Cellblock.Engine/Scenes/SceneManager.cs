namespace Cellblock.Engine;

/// <summary>
/// Loads scenes by build index or name. A load asked for during a frame happens at the end of
/// that frame, after the calling operation has returned; the old scene's objects go, except
/// those kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<string> _buildList = new();
    private readonly List<ISceneSource> _sources = new();
    private readonly List<SceneLoadOperation> _background = new();
    private (string Name, int Index)? _requested;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>The scene most recently loaded.</summary>
    public Scene ActiveScene => _world.Hierarchy.Active;

    /// <summary>Background loads finish within the frame that allows them (headless runs are then repeatable).</summary>
    public bool WaitForBackgroundLoads { get; set; }

    /// <summary>
    /// A background load that fails stops the run like a foreground one (headless runs) instead of
    /// only being reported through <see cref="BackgroundLoadFailed"/>.
    /// </summary>
    public bool BackgroundFailuresStopTheRun { get; set; }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a background load could not read its scene; the active scene stays, and <see cref="SceneLoadOperation.Error"/> says why.</summary>
    public event Action<SceneLoadOperation>? BackgroundLoadFailed;

    public void SetBuildList(params string[] names)
    {
        _buildList.Clear();
        _buildList.AddRange(names);
    }

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    public bool Exists(string name) => _sources.Any(s => s.Has(name));

    public void Load(int buildIndex) => _requested = (NameAt(buildIndex), buildIndex);

    public void Load(string name) => _requested = (name, BuildIndexOf(name));

    /// <summary>Loads the active scene again from its file.</summary>
    public void ReloadActive()
    {
        var active = ActiveScene;
        if (active.BuildIndex >= 0)
            Load(active.BuildIndex);
        else
            Load(active.Name);
    }

    /// <summary>Starts reading a scene on a worker; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var source = SourceFor(name);
        var op = new SceneLoadOperation(name, BuildIndexOf(name), Task.Run(() => Timed(() => source.Prepare(name))), ActiveScene);
        _background.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (the first scene of a run).</summary>
    public void LoadNow(string name) => Switch(Timed(() => SourceFor(name).Prepare(name)), BuildIndexOf(name));

    public void LoadNow(int buildIndex) => LoadNow(NameAt(buildIndex));

    internal void ApplyPending()
    {
        for (int i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (!op.AllowSceneActivation)
                continue;
            if (WaitForBackgroundLoads)
                ((IAsyncResult)op.Preparing).AsyncWaitHandle.WaitOne();
            if (!op.Preparing.IsCompleted)
                continue;
            _background.RemoveAt(i);
            if (op.Failed)
            {
                op.Error = ErrorOf(op);
                _world.Log.Error($"Scene '{op.Name}' failed to load: {op.Error.Message}");
                if (BackgroundFailuresStopTheRun)
                    throw op.Error;
                BackgroundLoadFailed?.Invoke(op);
                return;
            }
            Switch(op.Preparing.Result, op.BuildIndex);
            op.IsDone = true;
            return;
        }

        if (_requested is not { } request)
            return;
        _requested = null;
        LoadRequested(request.Name, request.Index);
    }

    // Apart from ApplyPending, which runs every frame: its closure would be made on every call.
    private void LoadRequested(string name, int index)
    {
        TimedScene prepared;
        try
        {
            prepared = Timed(() => SourceFor(name).Prepare(name));
        }
        catch (SceneLoadException e)
        {
            _world.Log.Error($"Scene '{name}' failed to load: {e.Message}");
            throw;
        }
        Switch(prepared, index);
    }

    private static TimedScene Timed(Func<PreparedScene> prepare)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var prepared = prepare();
        return new TimedScene(prepared, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private void Switch(TimedScene read, int buildIndex)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var prepared = read.Scene;
        var old = _world.Hierarchy.Active;
        foreach (var root in old.Roots.ToArray())
            _world.Lifecycle.DestroyNow(root);
        _world.Lifecycle.ApplyDestructions();
        _world.Physics.ForgetScratch();
        DropHeldLoadsOf(old);

        var scene = new Scene(prepared.Name, buildIndex);
        _world.Hierarchy.Active = scene;
        _world.Render.Reset();
        var roots = prepared.Build(_world);
        foreach (var root in roots)
            _world.Hierarchy.Attach(root, null);
        double built = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _world.Log.Info($"Scene '{prepared.Name}' loaded in {read.Milliseconds + built:0} ms (files read in {read.Milliseconds:0} ms, objects built in {built:0} ms).");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// A background load held back by a scene that is being left can no longer be allowed by it:
    /// it is dropped, instead of keeping its read scene in memory for good.
    /// </summary>
    private void DropHeldLoadsOf(Scene left)
    {
        for (int i = _background.Count - 1; i >= 0; i--)
        {
            var op = _background[i];
            if (op.AllowSceneActivation || op.StartedIn != left)
                continue;
            _background.RemoveAt(i);
            _world.Log.Info($"The background load of '{op.Name}' was dropped: '{left.Name}', which held it back, was left first.");
        }
    }

    private static SceneLoadException ErrorOf(SceneLoadOperation op) => op.Preparing.Exception?.GetBaseException() switch
    {
        SceneLoadException known => known,
        { } other => new SceneLoadException($"unexpected {other.GetType().Name}: {other.Message}", inner: other),
        null => new SceneLoadException("the load was cancelled"),
    };

    /// <summary>A scene read from its files, with the time the reading took.</summary>
    internal sealed record TimedScene(PreparedScene Scene, double Milliseconds);

    private string NameAt(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}; the build list holds {_buildList.Count}.");
        return _buildList[buildIndex];
    }

    private ISceneSource SourceFor(string name) =>
        _sources.FirstOrDefault(s => s.Has(name))
        ?? throw new SceneLoadException($"no scene named '{name}' (known: {string.Join(", ", _buildList)})");
}
