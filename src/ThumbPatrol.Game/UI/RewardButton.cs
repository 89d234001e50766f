using System.Globalization;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// Offers nine times the level's earnings for a watched video. Only the code "1" pays; after that the
/// button is gone for the level, any other answer leaves it to be tried again.
/// </summary>
public sealed class RewardButton : Behaviour
{
    private readonly int _bonusFactor = 9;
    private Button? _button;
    private PlayerWallet? _playerWallet;
    private float _durationShowAnimation;

    /// <summary>The level's earnings the bonus is based on.</summary>
    public int rewardNumber;

    /// <summary>After a watched video, with the bonus added to the wallet.</summary>
    public event Action<int>? BonusPaid;

    public void Initialize(float durationShowAnimation, PlayerWallet playerWallet)
    {
        _durationShowAnimation = durationShowAnimation;
        _playerWallet = playerWallet;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        ScaleIn.Play(Transform, _durationShowAnimation);
        // A second show must not ask for two videos per click.
        Unsubscribe(GetReward);
        Subscribe(GetReward);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Unsubscribe(GetReward);
    }

    public void Subscribe(Action callback) => _button!.Clicked.AddListener(callback);

    public void Unsubscribe(Action callback) => _button!.Clicked.RemoveListener(callback);

    protected override void Awake() => _button = GetComponent<Button>();

    private void GetReward()
    {
        VunoSDKInterface.Instance.OnRewardVideo = OnRewardVideo;
        SDKManager.Instance.ShowReward();
    }

    private void OnRewardVideo(string code)
    {
        if (code != "1")
            return;
        Log.Info("增加的钞票：" + rewardNumber.ToString(CultureInfo.InvariantCulture));
        int bonus = (int)Math.Clamp((long)rewardNumber * _bonusFactor, int.MinValue, int.MaxValue);
        _playerWallet!.AddMoney(bonus);
        Hide();
        BonusPaid?.Invoke(bonus);
    }
}
