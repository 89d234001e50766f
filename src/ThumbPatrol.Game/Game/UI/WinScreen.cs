/*
 * Plays the won-level panel and passes the player's choice to go on out as PressedNextButton.
 * Initialize comes first, handing the animation times to the children and the wallet to the reward
 * button; Show then restarts the routine that reveals them. The level's earnings go both to the
 * reward display and to the reward button.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.UI;

/// <summary>The level-won panel: title, the level's earnings counting up, then the bonus and next buttons.</summary>
public sealed class WinScreen : Behaviour
{
    [Setting(Required = true)]
    private LevelCompletedTitle? _title;

    [Setting(Required = true)]
    private RewardDisplay? _rewardDisplay;

    [Setting(Required = true)]
    private NextButton? _nextButton;

    [Setting(Required = true)]
    private RewardButton? _rewardButton;

    private readonly float _durationShowAnimation = 0.5f;
    private readonly float _durationIncrementAnimation = 1.0f;

    public LevelCompletedTitle? Title
    {
        get => _title;
        set => _title = value;
    }

    public RewardDisplay? RewardDisplay
    {
        get => _rewardDisplay;
        set => _rewardDisplay = value;
    }

    public NextButton? NextButton
    {
        get => _nextButton;
        set => _nextButton = value;
    }

    public RewardButton? RewardButton
    {
        get => _rewardButton;
        set => _rewardButton = value;
    }

    public event Action? PressedNextButton;

    public void Initialize(PlayerWallet playerWallet)
    {
        _title!.Initialize(_durationShowAnimation);
        _rewardDisplay!.Initialize(_durationShowAnimation, _durationIncrementAnimation);
        _nextButton!.Initialize(_durationShowAnimation);
        // The wallet goes straight to the reward button. This class keeps no reference to it and
        // relays no event for the bonus, only for the next button.
        _rewardButton!.Initialize(_durationShowAnimation, playerWallet);
        _nextButton.Subscribe(OnNextButtonClicked);
        _title.Hide();
        _rewardDisplay.Hide();
        _nextButton.Hide();
        _rewardButton.Hide();
    }

    public void Show(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        GameObject.SetActive(true);
        // Drops a scenario left over from an earlier Show, which could otherwise reveal the
        // buttons in the middle of the new one.
        StopAllRoutines();
        StartRoutine(ShowScenario(numberCurrentLevel, amountMoneyPerLevel));
        // Setting the amount after the routine starts is early enough, because the routine shows
        // this button only past its yield.
        _rewardButton!.rewardNumber = amountMoneyPerLevel;
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void OnDestroy() => _nextButton?.Unsubscribe(OnNextButtonClicked);

    private IEnumerator ShowScenario(int numberCurrentLevel, int amountMoneyPerLevel)
    {
        _title!.Show(numberCurrentLevel);
        yield return _rewardDisplay!.Show(amountMoneyPerLevel);
        _rewardButton!.Show();
        _nextButton!.Show();
    }

    private void OnNextButtonClicked() => PressedNextButton?.Invoke();
}
