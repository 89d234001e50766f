/*
 * Plays the lost-level panel in order by handing each step to a child view. Initialize has to run
 * before Show: it passes the animation times down, subscribes to the restart button and hides the
 * children. Show then starts a routine that reveals title, reward and button, and a press of that
 * button leaves the class as PressedRestartButton.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.UI;

/// <summary>The level-lost panel: title, what was earned before dying, then the restart button.</summary>
public sealed class LoseScreen : Behaviour
{
    [Setting(Required = true)]
    private LevelFailedTitle? _title;

    [Setting(Required = true)]
    private RewardDisplay? _rewardDisplay;

    [Setting(Required = true)]
    private RestartButton? _restartButton;

    private readonly float _durationShowAnimation = 0.5f;
    private readonly float _durationIncrementAnimation = 1.0f;

    public LevelFailedTitle? Title
    {
        get => _title;
        set => _title = value;
    }

    public RewardDisplay? RewardDisplay
    {
        get => _rewardDisplay;
        set => _rewardDisplay = value;
    }

    public RestartButton? RestartButton
    {
        get => _restartButton;
        set => _restartButton = value;
    }

    public event Action? PressedRestartButton;

    public void Initialize()
    {
        _title!.Initialize(_durationShowAnimation);
        _rewardDisplay!.Initialize(_durationShowAnimation, _durationIncrementAnimation);
        _restartButton!.Initialize(_durationShowAnimation);
        _restartButton.Subscribe(OnRestartButtonClicked);
        _title.Hide();
        _rewardDisplay.Hide();
        _restartButton.Hide();
    }

    public void Show(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        GameObject.SetActive(true);
        // A later death replays the scenario from its start.
        StopAllRoutines();
        StartRoutine(ShowScenario(numberCurrentLevel, amountMoneyPerLevel));
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// The button is the only child this class subscribes to; the null check covers a panel
    /// destroyed before its setting was filled.
    /// </summary>
    protected override void OnDestroy() => _restartButton?.Unsubscribe(OnRestartButtonClicked);

    private IEnumerator ShowScenario(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        _title!.Show(numberCurrentLevel);
        // The title's Show is not waited for, so title and reward start together. The restart
        // button follows only once the routine resumes after this yield.
        yield return _rewardDisplay!.Show(amountMoneyPerLevel);
        _restartButton!.Show();
    }

    private void OnRestartButtonClicked() => PressedRestartButton?.Invoke();
}
