using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The composition root of a level: before the first frame it starts every part of the level in an
/// order where each finds what it needs already set up, and it saves the progress whenever a level
/// switch begins.
/// </summary>
public sealed class GameInitializer : Behaviour
{
    [Setting(Required = true)]
    private LevelsSwitcher? _levelsSwitcher;

    [Setting(Required = true)]
    private UIManager? _uIManager;

    [Setting(Required = true)]
    private RequestsHandler? _requestsHandler;

    [Setting(Required = true)]
    private EnemiesProvider? _enemiesProvider;

    [Setting(Required = true)]
    private PlayerProvider? _playerProvider;

    [Setting(Required = true)]
    private CameraFollower? _cameraFollower;

    [Setting]
    private HostageProvider? _hostageProvider;

    [Setting(Required = true)]
    private Joystick? _joystick;

    private BinarySaveSystem? _saveSystem;
    private bool _subscribed;
    private bool _won;

    public LevelsSwitcher? LevelsSwitcher { get => _levelsSwitcher; set => _levelsSwitcher = value; }

    public UIManager? UIManager { get => _uIManager; set => _uIManager = value; }

    public RequestsHandler? RequestsHandler { get => _requestsHandler; set => _requestsHandler = value; }

    public EnemiesProvider? EnemiesProvider { get => _enemiesProvider; set => _enemiesProvider = value; }

    public PlayerProvider? PlayerProvider { get => _playerProvider; set => _playerProvider = value; }

    public CameraFollower? CameraFollower { get => _cameraFollower; set => _cameraFollower = value; }

    public HostageProvider? HostageProvider { get => _hostageProvider; set => _hostageProvider = value; }

    public Joystick? Joystick { get => _joystick; set => _joystick = value; }

    protected override void Start()
    {
        if (MissingReferences() is string missing)
        {
            Log.Error($"GameInitializer on '{Name}' cannot start the level: {missing} not set.");
            return;
        }
        var player = _playerProvider!.Player;
        if (player is null)
        {
            Log.Error($"GameInitializer on '{Name}' cannot start the level: no Player below '{_playerProvider.Name}'.");
            return;
        }
        _playerProvider.Initialize(_joystick!);
        _cameraFollower!.Initialize(player);
        _requestsHandler!.Initialize();
        _enemiesProvider!.Initialize();
        if (_hostageProvider is not null && _hostageProvider.IsAlive)
            _hostageProvider.Initialize();
        _saveSystem = new BinarySaveSystem(World.Application.PersistentDataPath, Log);
        var unsaved = UnsavedProgress.Of(World);
        SaveData saved = unsaved.Pending ?? _saveSystem.Load();
        var fallback = LevelFallback.Of(World);
        if (fallback.Level is int opened)
        {
            saved = saved with { Level = opened };
            fallback.Level = null;
        }
        _levelsSwitcher!.Initialize(_uIManager!, saved.Level);
        var uIInputData = new UIInputData(_levelsSwitcher, player.Wallet, _joystick!);
        _uIManager!.Initialize(_requestsHandler, player, uIInputData, player.Wallet);
        player.Wallet.Initialize(saved.Money);
        _uIManager.PrepareBalances(_requestsHandler.MostPaid);
        _levelsSwitcher.LevelStart += OnLevelStart;
        _requestsHandler.AllRequestsCompleted += OnLevelWon;
        World.Quitting += OnQuitting;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        _levelsSwitcher!.LevelStart -= OnLevelStart;
        _requestsHandler!.AllRequestsCompleted -= OnLevelWon;
        World.Quitting -= OnQuitting;
        if (_won)
            _playerProvider!.Player!.Wallet.AmountMoneyChanged -= OnWonBalanceChanged;
    }

    private void OnLevelStart() => Save(new SaveData(_levelsSwitcher!.CurrentLevel, Wallet.AmountMoney));

    // A won level is progress even if Next is never pressed: the level Next opens and the balance
    // with the payout are saved now, and again whenever the balance changes (the bonus video).
    private void OnLevelWon()
    {
        _won = true;
        Wallet.AmountMoneyChanged += OnWonBalanceChanged;
        SaveWon();
    }

    private void OnWonBalanceChanged(int balance) => SaveWon();

    private void SaveWon() => Save(new SaveData(_levelsSwitcher!.NextLevel, Wallet.AmountMoney));

    // Leaving the game saves what is not on the disk yet; a level not won has nothing new to keep.
    private void OnQuitting()
    {
        if (_won)
            SaveWon();
        else if (UnsavedProgress.Of(World).Pending is SaveData pending)
            Save(pending);
    }

    private PlayerWallet Wallet => _playerProvider!.Player!.Wallet;

    /// <summary>
    /// A save that cannot be written costs only the save: the game goes on, the next level starts
    /// from the progress kept in memory, and the next save tries again.
    /// </summary>
    private void Save(SaveData data)
    {
        var unsaved = UnsavedProgress.Of(World);
        try
        {
            _saveSystem!.Save(data);
            unsaved.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved.Keep(data);
            Log.Error($"Progress not saved to '{_saveSystem!.FilePath}': {e.Message}; the game goes on and saves at the next chance.");
        }
    }

    private string? MissingReferences()
    {
        var missing = new List<string>();
        if (_levelsSwitcher is null)
            missing.Add(nameof(_levelsSwitcher));
        if (_uIManager is null)
            missing.Add(nameof(_uIManager));
        if (_requestsHandler is null)
            missing.Add(nameof(_requestsHandler));
        if (_enemiesProvider is null)
            missing.Add(nameof(_enemiesProvider));
        if (_playerProvider is null)
            missing.Add(nameof(_playerProvider));
        if (_cameraFollower is null)
            missing.Add(nameof(_cameraFollower));
        if (_joystick is null)
            missing.Add(nameof(_joystick));
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }
}
