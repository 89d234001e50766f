using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.UI;

/// <summary>The level-won panel: title, the level's earnings counting up, then the bonus and next buttons.</summary>
public sealed class WinScreen : EndScreen
{
    [Setting(Required = true)]
    private LevelCompletedTitle? _title;

    [Setting(Required = true)]
    private NextButton? _nextButton;

    [Setting(Required = true)]
    private RewardButton? _rewardButton;

    public LevelCompletedTitle? Title
    {
        get => _title;
        internal set => _title = value;
    }

    public NextButton? NextButton
    {
        get => _nextButton;
        internal set => _nextButton = value;
    }

    public RewardButton? RewardButton
    {
        get => _rewardButton;
        internal set => _rewardButton = value;
    }

    public event Action? PressedNextButton;

    public void Initialize(PlayerWallet playerWallet)
    {
        _title!.Initialize(DurationShowAnimation);
        InitializeRewardDisplay();
        _nextButton!.Initialize(DurationShowAnimation);
        _rewardButton!.Initialize(DurationShowAnimation, playerWallet);
        _nextButton.Subscribe(OnNextButtonClicked);
        _title.Hide();
        HideRewardDisplay();
        _nextButton.Hide();
        _rewardButton.Hide();
    }

    protected override void OnDestroy() => _nextButton?.Unsubscribe(OnNextButtonClicked);

    protected override void ShowTitle(int numberCurrentLevel) => _title!.Show(numberCurrentLevel);

    protected override void ShowButtons()
    {
        _rewardButton!.Show();
        _nextButton!.Show();
    }

    protected override void OnShown(int amountMoneyPerLevel) => _rewardButton!.rewardNumber = amountMoneyPerLevel;

    private void OnNextButtonClicked() => PressedNextButton?.Invoke();
}
