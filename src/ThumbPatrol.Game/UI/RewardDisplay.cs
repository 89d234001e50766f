using System.Collections;
using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.UI;

/// <summary>The money earned in the level, counting up on an end screen.</summary>
public sealed class RewardDisplay : Behaviour
{
    [Setting(Required = true)]
    private Text? _amountMoney;

    public const string BonusKey = "win.plus";
    private static readonly Color BonusColor = Color.FromHex("#7CFF8AFF");

    private Text? _bonusLabel;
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

    public Text? BonusLabel => _bonusLabel;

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

    /// <summary>The bonus on top: "+bonus" beside the amount, which counts on up to the new total.</summary>
    public void CountUpBonus(int bonus)
    {
        _bonusLabel ??= ScreenKit.Label(World, "Bonus", Transform, new Vector2(1f, 1f), new Vector2(-60f, 40f), new Vector2(260f, 80f), 60f, BonusColor);
        _bonusLabel.SetKey(BonusKey, bonus.ToString(CultureInfo.InvariantCulture));
        _bonusLabel.GameObject.SetActive(true);
        ScaleIn.Play(_bonusLabel.Transform, _durationShowAnimation);
        World.Tweens.Kill(this);
        World.Tweens.To(_getProfit, _setProfit, _money + bonus, _durationIncrementAnimation)
            .SetTarget(this)
            .SetEase(Ease.OutQuad)
            .OnUpdate(_showProfit);
        _money += bonus;
    }

    private object? ShowStep(int step)
    {
        switch (step)
        {
            case 0:
                GameObject.SetActive(true);
                _bonusLabel?.GameObject.SetActive(false);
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
