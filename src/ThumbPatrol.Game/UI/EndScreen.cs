using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.UI;

/// <summary>A level-end panel: its title pops in, the level's earnings count up, then its buttons appear.</summary>
public abstract class EndScreen : Behaviour
{
    [Setting(Required = true)]
    private RewardDisplay? _rewardDisplay;

    private readonly float _durationIncrementAnimation = 1.0f;
    // Made once, so that a level end builds no iterator: the scenario restarts on the same routine.
    private readonly StepRoutine _scenario;
    private Routine? _scenarioRoutine;
    private int _numberCurrentLevel;
    private int _amountMoneyPerLevel;

    protected EndScreen() => _scenario = new StepRoutine(ScenarioStep);

    public RewardDisplay? RewardDisplay
    {
        get => _rewardDisplay;
        internal set => _rewardDisplay = value;
    }

    protected float DurationShowAnimation { get; } = 0.5f;

    public void Show(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        GameObject.SetActive(true);
        // A later show replays the scenario from its start.
        StopAllRoutines();
        (_numberCurrentLevel, _amountMoneyPerLevel) = (numberCurrentLevel, amountMoneyPerLevel);
        _scenarioRoutine = RestartRoutine(_scenarioRoutine, _scenario.Restart());
        OnShown(amountMoneyPerLevel);
    }

    public void Hide() => GameObject.SetActive(false);

    protected void InitializeRewardDisplay() =>
        _rewardDisplay!.Initialize(DurationShowAnimation, _durationIncrementAnimation);

    protected void HideRewardDisplay() => _rewardDisplay!.Hide();

    protected abstract void ShowTitle(int numberCurrentLevel);

    protected abstract void ShowButtons();

    protected virtual void OnShown(int amountMoneyPerLevel)
    {
    }

    // The title, then the earnings' count-up (waited on), then the buttons.
    private object? ScenarioStep(int step)
    {
        switch (step)
        {
            case 0:
                ShowTitle(_numberCurrentLevel);
                return _rewardDisplay!.Show(_amountMoneyPerLevel);
            default:
                ShowButtons();
                return StepRoutine.Done;
        }
    }
}
