using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Sdk.Ads;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// The light menu over the play view: balance, shop and level map buttons and level header. The
/// first touch of the joystick clears all but the balance; the banner is asked for a second after the menu appears.
/// </summary>
public sealed class MainMenu : Behaviour
{
    [Setting(Required = true)]
    private WalletDisplay? _walletDisplay;

    [Setting(Required = true)]
    private ShopButton? _shopButton;

    [Setting(Required = true)]
    private LevelHeader? _levelHeader;

    [Setting(Required = true)]
    private LevelMapButton? _levelMapButton;

    private readonly float _delayBanner = 1.0f;
    private IFirstTapHandler? _tapHandler;

    public WalletDisplay? WalletDisplay
    {
        get => _walletDisplay;
        internal set => _walletDisplay = value;
    }

    public ShopButton? ShopButton
    {
        get => _shopButton;
        internal set => _shopButton = value;
    }

    public LevelHeader? LevelHeader
    {
        get => _levelHeader;
        internal set => _levelHeader = value;
    }

    public LevelMapButton? LevelMapButton
    {
        get => _levelMapButton;
        internal set => _levelMapButton = value;
    }

    /// <summary>Sets up the shop and the level map behind the menu's buttons.</summary>
    public void InitializeProgress(PlayerProgress progress, Player player, LevelsSwitcher switcher)
    {
        _shopButton!.ShopScreen!.Initialize(progress, player.Wallet, player);
        _levelMapButton!.LevelMap!.Initialize(progress, switcher);
    }

    public void Initializer(PlayerWallet playerWallet, UIInputData inputData)
    {
        _walletDisplay!.Initializer(playerWallet);
        _levelHeader!.Initialize(inputData.LevelsInformant);
        _tapHandler = inputData.FirstTapHandler;
        _tapHandler.FirstTap += OnFirstTap;
    }

    /// <summary>Prepares the balance's texts for the most the level can pay.</summary>
    public void PrepareBalances(int mostPaid) => _walletDisplay!.Prepare(mostPaid);

    public void OnFirstTap()
    {
        _shopButton!.Hide();
        _levelHeader!.Hide();
        _levelMapButton!.Hide();
    }

    public void ShowBanner() => QuibManager.Instance.ShowBanner();

    protected override void OnEnable() => Invoke(ShowBanner, _delayBanner);

    protected override void OnDestroy()
    {
        if (_tapHandler is not null)
            _tapHandler.FirstTap -= OnFirstTap;
    }
}
