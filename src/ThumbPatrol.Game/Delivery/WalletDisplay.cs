using System.Globalization;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// The balance on the main menu; it pulses on every change. It listens to the wallet it references
/// when it is enabled, so the level must point it at the player's wallet before its first frame.
/// </summary>
public sealed class WalletDisplay : Behaviour
{
    [Setting(Required = true)]
    private Text? _amountMoney;

    [Setting]
    private PlayerWallet? _playerWallet;

    private Animator? _animator;
    private PlayerWallet? _subscribed;
    private readonly string _ripple = "ripple";
    // The balances the level can reach, written as it starts: the balance changes with every coin.
    private string[] _balances = Array.Empty<string>();
    private int _firstBalance;
    private int _prepared;

    public Text? Label
    {
        get => _amountMoney;
        internal set => _amountMoney = value;
    }

    public PlayerWallet? Wallet => _playerWallet;

    /// <summary>Takes the wallet to show from the next enabling on.</summary>
    public void Initializer(PlayerWallet playerWallet) => _playerWallet = playerWallet;

    /// <summary>Writes the texts of the balances from the wallet's present one up to <paramref name="gain"/> more.</summary>
    public void Prepare(int gain)
    {
        if (_playerWallet is null)
            return;
        _firstBalance = _playerWallet.AmountMoney;
        _prepared = Math.Max(0, gain) + 1;
        if (_balances.Length < _prepared)
            _balances = new string[_prepared];
        for (int i = 0; i < _prepared; i++)
            _balances[i] = (_firstBalance + i).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (_playerWallet is null)
            return;
        _subscribed = _playerWallet;
        _subscribed.AmountMoneyChanged += OnAmountMoneyChanged;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
            return;
        _subscribed.AmountMoneyChanged -= OnAmountMoneyChanged;
        _subscribed = null;
    }

    private void OnAmountMoneyChanged(int amount)
    {
        int index = amount - _firstBalance;
        _amountMoney!.Value = index >= 0 && index < _prepared ? _balances[index] : amount.ToString(CultureInfo.InvariantCulture);
        _animator?.SetTrigger(_ripple);
    }
}
