using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// Knows the level being played and answers the end screens: restart loads it again, next loads the
/// following one, and past the last level a random one. Adding a level scene to the build adds it
/// to the rotation. A level chosen on the map is played again; the next level after a replay is
/// the furthest one reached. A level that does not load gives way to the level that was open, played
/// again, then to level 0; the progress saved as the switch began stays as it was.
/// </summary>
public sealed class LevelsSwitcher : Behaviour, ILevelsInformant
{
    private const string levelSceneName = "Level_";

    private IUIAnswer? _uIAnswer;
    private PlayerProgress? _progress;
    private int _currentLevel;
    private int? _nextLevel;
    private string? _loading;
    // Levels of the switch under way that did not load, so a fallback is tried once.
    private readonly List<string> _unloadable = new();

    public event Action? LevelChanges;

    public event Action? LevelRestarted;

    /// <summary>Raised just before a level scene is loaded, with <see cref="CurrentLevel"/> already the level to load.</summary>
    public event Action? LevelStart;

    public int CurrentLevel => _currentLevel;

    /// <summary>
    /// The level Next opens. Past the last level it is drawn at the first ask (the win saves it) and
    /// Next opens that same draw.
    /// </summary>
    public int NextLevel => _nextLevel ??= DrawNextLevel();

    /// <summary>The levels that can be chosen on the map: those of the build.</summary>
    public int LevelsInBuild => LevelCount();

    /// <summary>A level outside the build's levels is logged and replaced by the first level.</summary>
    public void Initialize(IUIAnswer uIAnswer, int currentLevel)
    {
        _uIAnswer = uIAnswer;
        _currentLevel = currentLevel;
        int levels = LevelCount();
        if (levels > 0 && (currentLevel < 0 || currentLevel >= levels))
        {
            Log.Error($"Level {currentLevel} is not in the build ({levels} levels); playing level 0.");
            _currentLevel = 0;
        }
        _uIAnswer.PressedRestartButton += RestartLevel;
        _uIAnswer.PressedNextButton += StartNextLevel;
        World.Scenes.SceneLoadFailed += OnSceneLoadFailed;
    }

    /// <summary>Where replays are kept; without it the map's choice is played and next goes on from it.</summary>
    public void Follow(PlayerProgress progress) => _progress = progress;

    /// <summary>Plays a level chosen on the map; the choice is refused beyond the build's levels.</summary>
    public bool PlayLevel(int level)
    {
        if (level < 0 || level >= LevelCount())
            return false;
        _progress?.Choose(level);
        LevelChanges?.Invoke();
        _currentLevel = level;
        StartLevel(level);
        return true;
    }

    protected override void OnDestroy()
    {
        if (_uIAnswer is null)
            return;
        _uIAnswer.PressedRestartButton -= RestartLevel;
        _uIAnswer.PressedNextButton -= StartNextLevel;
        World.Scenes.SceneLoadFailed -= OnSceneLoadFailed;
    }

    private int LevelCount() => LevelScenes.CountIn(World.Scenes, levelSceneName);

    private void StartNextLevel()
    {
        LevelChanges?.Invoke();
        int next = NextLevel;
        _nextLevel = null;
        if (_progress is { Replaying: true })
            _progress.EndReplay();
        _currentLevel = next;
        StartLevel(_currentLevel);
    }

    private int DrawNextLevel()
    {
        if (_progress is { Replaying: true } && _progress.FurthestLevel < LevelCount())
            return _progress.FurthestLevel;
        int next = _currentLevel + 1;
        // One more than the level count, so the draw below covers exactly the built levels.
        int sceneCount = LevelCount() + 1;
        if (next >= sceneCount - 1)
            next = Random.Range(0, sceneCount - 1);
        return next;
    }

    private void RestartLevel()
    {
        LevelRestarted?.Invoke();
        StartLevel(_currentLevel);
    }

    private void StartLevel(int level)
    {
        LevelStart?.Invoke();
        _unloadable.Clear();
        Load(level);
    }

    private void Load(int level) => Load(levelSceneName + level);

    private void Load(string scene)
    {
        _loading = scene;
        World.Scenes.LoadScene(scene);
    }

    // The scene's own error line has been written; this one says where the game goes instead.
    private void OnSceneLoadFailed(string scene)
    {
        if (scene != _loading)
            return;
        _loading = null;
        _unloadable.Add(scene);
        string open = World.Scenes.ActiveSceneName;
        string? instead = LevelScenes.LevelOf(World.Scenes, open, levelSceneName) is not null && !_unloadable.Contains(open) ? open
            : !_unloadable.Contains(levelSceneName + 0) ? levelSceneName + 0 : null;
        if (instead is null)
        {
            Log.Info($"Levels: {scene} could not be loaded; {open} stays open.");
            return;
        }
        Log.Info($"Levels: {scene} could not be loaded; playing {instead} instead.");
        Load(instead);
    }
}
