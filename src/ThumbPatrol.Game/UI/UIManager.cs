using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Guidance;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// The level's screens: the menu at start, the win and lose screens at the level's end, and the
/// end screens' buttons passed on to the level switcher. Every event shows its screen again, even
/// after another screen came up.
/// </summary>
public sealed class UIManager : Behaviour, IUIAnswer
{
    [Setting(Required = true)]
    private MainMenu? _mainMenu;

    [Setting(Required = true)]
    private LoseScreen? _loseScreen;

    [Setting(Required = true)]
    private WinScreen? _winScreen;

    [Setting(Required = true)]
    private TransitionScreen? _transitionScreen;

    [Setting]
    private GuidanceHud? _guidance;

    private IRequestsReporter? _requestsReporter;
    private IPlayerEvents? _playerEvents;
    private UIInputData? _uIInputData;

    public MainMenu? MainMenu
    {
        get => _mainMenu;
        internal set => _mainMenu = value;
    }

    public LoseScreen? LoseScreen
    {
        get => _loseScreen;
        internal set => _loseScreen = value;
    }

    public WinScreen? WinScreen
    {
        get => _winScreen;
        internal set => _winScreen = value;
    }

    public TransitionScreen? TransitionScreen
    {
        get => _transitionScreen;
        internal set => _transitionScreen = value;
    }

    /// <summary>The hints and feedback over the play view; the level's composition root initialises it.</summary>
    public GuidanceHud? Guidance
    {
        get => _guidance;
        internal set => _guidance = value;
    }

    public event Action? PressedRestartButton;

    public event Action? PressedNextButton;

    public void Initialize(IRequestsReporter requestsReporter, IPlayerEvents playerEvents, UIInputData uIInputData, PlayerWallet playerWallet)
    {
        _requestsReporter = requestsReporter;
        _playerEvents = playerEvents;
        _uIInputData = uIInputData;
        _transitionScreen!.Show();
        _mainMenu!.Initializer(playerWallet, uIInputData);
        _winScreen!.Initialize(playerWallet);
        _loseScreen!.Initialize();
        _loseScreen.Hide();
        _winScreen.Hide();
        _loseScreen.PressedRestartButton += OnPressedRestartButton;
        _winScreen.PressedNextButton += OnPressedNextButton;
        _requestsReporter.AllRequestsCompleted += OnAllRequestsCompleted;
        _playerEvents.Dead += OnPlayerDead;
    }

    /// <summary>Prepares the balance's texts for the most the level can pay; call once the wallet holds the saved balance.</summary>
    public void PrepareBalances(int mostPaid) => _mainMenu!.PrepareBalances(mostPaid);

    public void OnPlayerDead() =>
        _loseScreen!.Show(_uIInputData!.LevelsInformant.CurrentLevel + 1, _uIInputData.BalanceInformant.AmountMoneyPerLevel);

    public void OnAllRequestsCompleted() =>
        _winScreen!.Show(_uIInputData!.LevelsInformant.CurrentLevel + 1, _uIInputData.BalanceInformant.AmountMoneyPerLevel);

    public void OnPressedRestartButton()
    {
        _loseScreen!.Hide();
        _transitionScreen!.Hide();
        PressedRestartButton?.Invoke();
    }

    public void OnPressedNextButton() => PressedNextButton?.Invoke();

    protected override void OnDestroy()
    {
        if (_loseScreen is not null)
            _loseScreen.PressedRestartButton -= OnPressedRestartButton;
        if (_winScreen is not null)
            _winScreen.PressedNextButton -= OnPressedNextButton;
        if (_requestsReporter is not null)
            _requestsReporter.AllRequestsCompleted -= OnAllRequestsCompleted;
        if (_playerEvents is not null)
            _playerEvents.Dead -= OnPlayerDead;
    }
}
