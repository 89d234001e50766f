using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Scenes;

/// <summary>
/// Opens scenes from content/scenes/NAME.json. A load replaces the open scene at the end of the
/// frame: every object of the old scene is destroyed except those kept across loads. A file that
/// cannot be built is refused with one error line and the open scene stays.
/// </summary>
public sealed class SceneManager : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly List<SceneLoadOperation> _operations = new();
    private BuildList? _build;
    private string? _pendingLoad;

    public SceneManager(GameWorld world)
    {
        _world = world;
        Types = EngineComponents.List();
        Prefabs = new PrefabLibrary(world, this);
    }

    FramePhase IFrameSystem.Phase => FramePhase.AfterLateUpdate;

    /// <summary>What scene files may name: the engine's components here, the game's added by its module.</summary>
    public SceneTypes Types { get; }

    public PrefabLibrary Prefabs { get; }

    public string Folder => Path.Combine(_world.Application.ContentRoot, "scenes");

    public BuildList Build
    {
        get
        {
            if (_build is null)
            {
                try
                {
                    _build = BuildList.Load(_world.Application.ContentRoot);
                }
                catch (SceneFileException e)
                {
                    _world.Log.Error($"Build list unreadable: {e.Message}");
                    _build = new BuildList(Array.Empty<string>());
                }
            }
            return _build;
        }
        set => _build = value;
    }

    public int SceneCountInBuild => Build.Count;

    public Scene ActiveScene => _world.ActiveScene;

    public string ActiveSceneName => _world.ActiveScene.Name;

    /// <summary>Raised after a scene has opened and its objects are awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised, with the scene's name, when a load asked for by <see cref="LoadScene(string)"/> could not build it; the open scene stays.</summary>
    public event Action<string>? SceneLoadFailed;

    public int GetBuildIndex(string name) => Build.IndexOf(name);

    public bool Exists(string name) => ContentNames.IsValid(name) && File.Exists(FileOf(name));

    /// <summary>Opens the scene at the end of this frame; a later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        bool first = _pendingLoad is null;
        _pendingLoad = name;
        if (first)
            _world.AtEndOfFrame(ApplyPendingLoad);
    }

    public void LoadScene(int buildIndex)
    {
        string? name = Build.NameAt(buildIndex);
        if (name is null)
        {
            _world.Log.Error($"Scene build index {buildIndex} is out of range (the build has {Build.Count} scenes).");
            return;
        }
        LoadScene(name);
    }

    /// <summary>Starts a load that runs over the next frames and opens the scene when done.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        _operations.Add(operation);
        return operation;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) =>
        LoadSceneAsync(Build.NameAt(buildIndex) ?? $"#{buildIndex}");

    /// <summary>Opens a scene right now; false (with one error line) when it cannot be built.</summary>
    public bool LoadSceneNow(string name)
    {
        try
        {
            Open(name, BuildScene(name));
            return true;
        }
        catch (SceneFileException e)
        {
            _world.Log.Error($"Scene '{name}' not loaded: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens a scene from text not on disk (an editor's unsaved level) under <paramref name="name"/>;
    /// false with the reader's one line when it refuses the text, and the open scene stays.
    /// </summary>
    public bool LoadSceneText(string name, string text, out string? error)
    {
        try
        {
            Open(name, BuildFromText(name, text));
            error = null;
            return true;
        }
        catch (SceneFileException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The staged roots of a scene file; throws <see cref="SceneFileException"/>.</summary>
    public IReadOnlyList<GameObject> BuildScene(string name) => BuildFromText(name, ReadText(name));

    private void ApplyPendingLoad()
    {
        string? name = _pendingLoad;
        _pendingLoad = null;
        if (name is not null && !LoadSceneNow(name))
            SceneLoadFailed?.Invoke(name);
    }

    void IFrameSystem.RunFrame()
    {
        if (_operations.Count == 0)
            return;
        foreach (var operation in _operations.ToArray())
            Advance(operation);
        _operations.RemoveAll(o => o.IsDone);
    }

    // The stages let a loading screen show progress over a few frames; the last one waits for
    // the end of the frame so the scene switch happens where every switch happens.
    private void Advance(SceneLoadOperation operation)
    {
        try
        {
            switch (operation.Stage)
            {
                case SceneLoadStage.Reading:
                    operation.Text = ReadText(operation.SceneName);
                    operation.Progress = 0.3f;
                    operation.Stage = SceneLoadStage.Building;
                    break;
                case SceneLoadStage.Building:
                    operation.Roots = BuildFromText(operation.SceneName, operation.Text!);
                    operation.Text = null;
                    operation.Progress = 0.9f;
                    operation.Stage = SceneLoadStage.WaitingForActivation;
                    break;
                case SceneLoadStage.WaitingForActivation when operation.AllowSceneActivation:
                    operation.Stage = SceneLoadStage.Activating;
                    _world.AtEndOfFrame(() =>
                    {
                        Open(operation.SceneName, operation.Roots!);
                        operation.Roots = null;
                        operation.Progress = 1f;
                        operation.Finish();
                    });
                    break;
            }
        }
        catch (SceneFileException e)
        {
            _world.Log.Error($"Scene '{operation.SceneName}' not loaded: {e.Message}");
            operation.Error = e.Message;
            operation.Finish();
        }
    }

    private string ReadText(string name)
    {
        if (!ContentNames.IsValid(name))
            throw new SceneFileException($"scenes/{name}.json", "$", null, "not a valid scene name");
        string file = FileOf(name);
        if (!File.Exists(file))
            throw new SceneFileException($"scenes/{name}.json", "$", null, "no such scene file");
        return ContentFile.ReadText(file, $"scenes/{name}.json");
    }

    private IReadOnlyList<GameObject> BuildFromText(string name, string text) =>
        new SceneFileReader(_world, Prefabs, Types).Read($"scenes/{name}.json", text, prefab: false);

    private void Open(string name, IReadOnlyList<GameObject> roots)
    {
        var scene = new Scene(name, Build.IndexOf(name));
        _world.ReplaceScene(scene, roots);
        if (SceneLoaded is not { } handlers)
            return;
        // The scene is open whatever a listener does; one that throws must not end the load.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                _world.Log.Exception($"SceneLoaded listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name}", e);
            }
        }
    }

    private string FileOf(string name) => Path.Combine(Folder, name + ".json");
}
