using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Flow;

/// <summary>The loading scene: reads the saved level and loads its scene in the background behind a filling bar.</summary>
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
        StartRoutine(LoadAsync(levelSceneName + level));
    }

    private IEnumerator LoadAsync(string name)
    {
        var operation = World.Scenes.LoadSceneAsync(name);
        while (!operation.IsDone)
        {
            if (_loadSlider is not null)
                _loadSlider.FillAmount = Math.Clamp(operation.Progress / ReadyProgress, 0f, 1f);
            yield return null;
        }
    }
}
