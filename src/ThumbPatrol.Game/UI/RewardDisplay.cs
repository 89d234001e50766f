using System.Collections;
using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.UI;

/// <summary>The money earned in the level, counting up on an end screen.</summary>
public sealed class RewardDisplay : Behaviour
{
    [Setting(Required = true)]
    private Text? _amountMoney;

    private float _durationShowAnimation;
    private float _durationIncrementAnimation;
    private int _profit;
    // What the label says, so that the count-up formats only when the number shown changes.
    private int _shownProfit;
    private int _money;
    // Made once: an end screen shown at every level end then builds no iterator or delegate of its own.
    private readonly StepRoutine _showing;
    private readonly Func<int> _getProfit;
    private readonly Action<int> _setProfit;
    private readonly Action _showProfit;

    public RewardDisplay()
    {
        _showing = new StepRoutine(ShowStep);
        _getProfit = () => _profit;
        _setProfit = value => _profit = value;
        _showProfit = ShowProfit;
    }

    public Text? AmountLabel
    {
        get => _amountMoney;
        internal set => _amountMoney = value;
    }

    public void Initialize(float durationShowAnimation, float durationIncrementAnimation)
    {
        _durationShowAnimation = durationShowAnimation;
        _durationIncrementAnimation = durationIncrementAnimation;
    }

    /// <summary>Pops the display in and starts the count-up; ends a frame later while the count goes on.</summary>
    public IEnumerator Show(int money)
    {
        _money = money;
        return _showing.Restart();
    }

    public void Hide() => GameObject.SetActive(false);

    private object? ShowStep(int step)
    {
        switch (step)
        {
            case 0:
                GameObject.SetActive(true);
                ScaleIn.Play(Transform, _durationShowAnimation);
                World.Tweens.Kill(this);
                _shownProfit = int.MinValue;
                World.Tweens.To(_getProfit, _setProfit, _money, _durationIncrementAnimation)
                    .SetTarget(this)
                    .SetEase(Ease.OutQuad)
                    .OnUpdate(_showProfit);
                return null;
            default:
                return StepRoutine.Done;
        }
    }

    private void ShowProfit()
    {
        if (_profit == _shownProfit)
            return;
        _shownProfit = _profit;
        _amountMoney!.Value = _profit.ToString(CultureInfo.InvariantCulture);
    }
}
