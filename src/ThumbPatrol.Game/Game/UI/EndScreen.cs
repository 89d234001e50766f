/*
 * Plays a level-end panel as one routine: title, reward count, then buttons. Show drives the
 * order, while subclasses supply the title and buttons and may hook OnShown.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.UI;

/// <summary>A level-end panel: its title pops in, the level's earnings count up, then its buttons appear.</summary>
public abstract class EndScreen : Behaviour
{
    [Setting(Required = true)]
    private RewardDisplay? _rewardDisplay;

    private readonly float _durationIncrementAnimation = 1.0f;

    public RewardDisplay? RewardDisplay
    {
        get => _rewardDisplay;
        set => _rewardDisplay = value;
    }

    protected float DurationShowAnimation { get; } = 0.5f;

    public void Show(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        GameObject.SetActive(true);
        // A later show replays the scenario from its start.
        StopAllRoutines();
        // Must come after the stop above, which would otherwise end the new scenario as well.
        // OnShown is called from Show itself and does not wait for the count or the buttons.
        StartRoutine(ShowScenario(numberCurrentLevel, amountMoneyPerLevel));
        OnShown(amountMoneyPerLevel);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Not called by Show, so a subclass has to call it to hand over both durations, 0.5 s and 1 s.
    /// </summary>
    protected void InitializeRewardDisplay() =>
        _rewardDisplay!.Initialize(DurationShowAnimation, _durationIncrementAnimation);

    protected void HideRewardDisplay() => _rewardDisplay!.Hide();

    protected abstract void ShowTitle(int numberCurrentLevel);

    protected abstract void ShowButtons();

    protected virtual void OnShown(int amountMoneyPerLevel)
    {
    }

    private IEnumerator ShowScenario(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        ShowTitle(numberCurrentLevel);
        // The routine waits on what the reward display returns, which holds the buttons back until
        // then.
        yield return _rewardDisplay!.Show(amountMoneyPerLevel);
        ShowButtons();
    }
}
