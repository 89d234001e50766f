using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;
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

    // Seconds the next button takes to move up into the bonus button's place.
    public const float SlotCloseTime = 0.35f;
    private RectTransform? _card;
    private Vector2 _nextRest;
    private Vector2 _cardRest;
    private Vector2 _slotFrom;
    private Vector2 _slotTo;
    private float _slot;

    public void Initialize(PlayerWallet playerWallet)
    {
        _title!.Initialize(DurationShowAnimation);
        InitializeRewardDisplay();
        _nextButton!.Initialize(DurationShowAnimation);
        _rewardButton!.Initialize(DurationShowAnimation, playerWallet);
        _nextButton.Subscribe(OnNextButtonClicked);
        _rewardButton.BonusPaid += OnBonusPaid;
        var next = RectTransform.Of(_nextButton.GameObject);
        _nextRest = next.AnchoredPosition;
        // Hung from its top edge, as its content is: the card shrinks from the foot when the bonus slot closes.
        _card = next.Parent;
        _cardRest = _card?.SizeDelta ?? Vector2.Zero;
        _title.Hide();
        HideRewardDisplay();
        _nextButton.Hide();
        _rewardButton.Hide();
    }

    protected override void OnDestroy()
    {
        _nextButton?.Unsubscribe(OnNextButtonClicked);
        if (_rewardButton is not null)
            _rewardButton.BonusPaid -= OnBonusPaid;
    }

    protected override void ShowTitle(int numberCurrentLevel) => _title!.Show(numberCurrentLevel);

    protected override void ShowButtons()
    {
        World.Tweens.Kill(this);
        RectTransform.Of(_nextButton!.GameObject).AnchoredPosition = _nextRest;
        if (_card is not null)
            _card.SizeDelta = _cardRest;
        _rewardButton!.Show();
        _nextButton!.Show();
    }

    protected override void OnShown(int amountMoneyPerLevel) => _rewardButton!.rewardNumber = amountMoneyPerLevel;

    private void OnNextButtonClicked() => PressedNextButton?.Invoke();

    /// <summary>The earnings count on up with the bonus, and the next button closes the gap the bonus button left, the card's foot with it.</summary>
    private void OnBonusPaid(int bonus)
    {
        RewardDisplay!.CountUpBonus(bonus);
        var next = RectTransform.Of(_nextButton!.GameObject);
        _slotFrom = next.AnchoredPosition;
        _slotTo = RectTransform.Of(_rewardButton!.GameObject).AnchoredPosition;
        _slot = 0f;
        World.Tweens.To(() => _slot, value =>
        {
            _slot = value;
            next.AnchoredPosition = Vector2.Lerp(_slotFrom, _slotTo, value);
            if (_card is not null)
                _card.SizeDelta = _cardRest - new Vector2(0f, (_slotTo.Y - _slotFrom.Y) * value);
        }, 1f, SlotCloseTime).SetTarget(this).SetEase(Ease.InOutQuad);
    }
}
