using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The loading scene: reads the saved level and loads its scene in the background behind a filling
/// bar. A level that does not load gives way to the level before it, then to level 0, so every start
/// reaches a level; with none loadable the run ends with exit code 1.
/// </summary>
public sealed class GameLoading : Behaviour
{
    private const string levelSceneName = "Level_";

    // The load reports 0.9 once the scene is ready, so the bar is full from there on.
    private const float ReadyProgress = 0.9f;

    [Setting(Required = true)] private Image? _loadSlider;

    private BinarySaveSystem? _saveSystem;

    public Image? LoadSlider { get => _loadSlider; internal set => _loadSlider = value; }

    protected override void Start()
    {
        if (_loadSlider is null)
            Log.Error($"GameLoading on '{Name}' has no loading bar (_loadSlider); loading without one.");
        _saveSystem = new BinarySaveSystem(World.Application.PersistentDataPath, Log);
        int level = _saveSystem.Load().Level;
        int levels = LevelScenes.CountIn(World.Scenes, levelSceneName);
        if (levels > 0 && (level < 0 || level >= levels))
        {
            Log.Error($"Saved level {level} is not in the build ({levels} levels); loading level 0.");
            level = 0;
        }
        StartRoutine(LoadFirstLoadable(level));
    }

    private IEnumerator LoadFirstLoadable(int saved)
    {
        int[] candidates = saved > 0 ? new[] { saved, saved - 1, 0 } : new[] { saved };
        for (int i = 0; i < candidates.Length; i++)
        {
            if (i > 0 && candidates[i] == candidates[i - 1])
                continue;
            // The level scene plays as the level its name says, so a fallback needs no more than its load.
            if (i > 0)
                Log.Info($"Loading: {levelSceneName}{candidates[i - 1]} could not be loaded; loading {levelSceneName}{candidates[i]} instead.");
            var operation = World.Scenes.LoadSceneAsync(levelSceneName + candidates[i]);
            yield return LoadAsync(operation);
            if (operation.Error is null)
                yield break;
        }
        Log.Error($"Loading: no level could be loaded (tried {string.Join(", ", candidates.Distinct().Select(c => levelSceneName + c))}); the game cannot start.");
        World.Quit(1);
    }

    private IEnumerator LoadAsync(SceneLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            if (_loadSlider is not null)
                _loadSlider.FillAmount = Math.Clamp(operation.Progress / ReadyProgress, 0f, 1f);
            yield return null;
        }
    }
}
