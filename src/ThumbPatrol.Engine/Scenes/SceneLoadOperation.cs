namespace ThumbPatrol.Engine.Scenes;

/// <summary>A background scene load: <see cref="Progress"/> runs 0 to 0.9 while loading, 1 once the scene is open.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    /// <summary>True once the scene is open, or once the load failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The reason the load failed, or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the scene is not opened.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation is done, successful or not.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadStage Stage { get; set; }

    internal IReadOnlyList<Core.GameObject>? Roots { get; set; }

    internal string? Text { get; set; }

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
