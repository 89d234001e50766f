using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The composition root of a level: before the first frame it starts every part of the level in an
/// order where each finds what it needs already set up, and it saves the progress whenever a level
/// switch begins. The upgrades bought are part of the player from the start; a win is recorded with
/// its time and whether the player was hit.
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

    private const string LevelScenePrefix = "Level_";

    private BinarySaveSystem? _saveSystem;
    private PlayerProgress? _progress;
    private float _startTime;
    private bool _subscribed;
    private bool _won;

    public LevelsSwitcher? LevelsSwitcher { get => _levelsSwitcher; internal set => _levelsSwitcher = value; }

    public UIManager? UIManager { get => _uIManager; internal set => _uIManager = value; }

    public RequestsHandler? RequestsHandler { get => _requestsHandler; internal set => _requestsHandler = value; }

    public EnemiesProvider? EnemiesProvider { get => _enemiesProvider; internal set => _enemiesProvider = value; }

    public PlayerProvider? PlayerProvider { get => _playerProvider; internal set => _playerProvider = value; }

    public CameraFollower? CameraFollower { get => _cameraFollower; internal set => _cameraFollower = value; }

    public HostageProvider? HostageProvider { get => _hostageProvider; internal set => _hostageProvider = value; }

    public Joystick? Joystick { get => _joystick; internal set => _joystick = value; }

    protected override void Start()
    {
        if (RequiredSettings.Missing(this) is string missing)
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
        _progress = PlayerProgress.Of(World);
        foreach (var kind in UpgradeCatalog.Kinds)
            UpgradeCatalog.Strengthen(player, kind, _progress.StepsOf(kind));
        _playerProvider.Initialize(_joystick!);
        _cameraFollower!.Initialize(player);
        _requestsHandler!.Initialize();
        _enemiesProvider!.Initialize();
        if (_hostageProvider is not null && _hostageProvider.IsAlive)
            _hostageProvider.Initialize();
        _saveSystem = new BinarySaveSystem(World.Application.PersistentDataPath, Log);
        var unsaved = UnsavedProgress.Of(World);
        SaveData saved = unsaved.Pending ?? _saveSystem.Load();
        _levelsSwitcher!.Initialize(_uIManager!, LevelToPlay(saved));
        _levelsSwitcher.Follow(_progress);
        if (_levelsSwitcher.CurrentLevel == saved.Level)
            _progress.Reach(_levelsSwitcher.CurrentLevel);
        var uIInputData = new UIInputData(_levelsSwitcher, player.Wallet, _joystick!);
        _uIManager!.Initialize(_requestsHandler, player, uIInputData, player.Wallet);
        player.Wallet.Initialize(saved.Money);
        _uIManager.PrepareBalances(_requestsHandler.MostPaid);
        _uIManager.MainMenu!.InitializeProgress(_progress, player, _levelsSwitcher);
        _uIManager.Guidance?.Initialize(player, _joystick!, _requestsHandler, _enemiesProvider, _hostageProvider is { IsAlive: true } ? _hostageProvider : null,
            _cameraFollower);
        _startTime = Time.Time;
        _levelsSwitcher.LevelStart += OnLevelStart;
        _requestsHandler.AllRequestsCompleted += OnAllRequestsCompleted;
        _progress.Bought += OnBought;
        World.Quitting += OnQuitting;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        _levelsSwitcher!.LevelStart -= OnLevelStart;
        _requestsHandler!.AllRequestsCompleted -= OnAllRequestsCompleted;
        _progress!.Bought -= OnBought;
        World.Quitting -= OnQuitting;
        if (_won)
            Wallet.AmountMoneyChanged -= OnWonBalanceChanged;
    }

    // A won level is progress even if Next is never pressed: the level Next opens and the balance
    // with the payout are saved now, and again whenever the balance changes (the bonus video).
    private void OnAllRequestsCompleted()
    {
        var player = _playerProvider!.Player!;
        _progress!.RecordWin(_levelsSwitcher!.CurrentLevel, Time.Time - _startTime, player.CurrentHealth >= player.Health);
        _won = true;
        Wallet.AmountMoneyChanged += OnWonBalanceChanged;
        Save(Reached);
    }

    private void OnWonBalanceChanged(int balance) => Save(Reached);

    /// <summary>A step bought acts at once, and the balance it cost is saved with it.</summary>
    private void OnBought(UpgradeKind kind)
    {
        UpgradeCatalog.Strengthen(_playerProvider!.Player!, kind, 1);
        Save(Reached);
    }

    private void OnLevelStart()
    {
        _progress!.Reach(_levelsSwitcher!.CurrentLevel);
        Save(new SaveData(_levelsSwitcher.CurrentLevel, Wallet.AmountMoney));
    }

    // Leaving the game saves what is not on the disk yet; a level not won has nothing new to keep.
    private void OnQuitting()
    {
        if (_won)
            Save(Reached);
        else if (UnsavedProgress.Of(World).Pending is SaveData pending)
            Save(pending);
    }

    /// <summary>The progress as it stands: once the level is won, the level Next opens.</summary>
    private SaveData Reached => new(_won ? _levelsSwitcher!.NextLevel : _levelsSwitcher!.CurrentLevel, Wallet.AmountMoney);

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

    /// <summary>
    /// A level scene opened by name (a start scene given on the command line) plays as itself; only the
    /// level switch that leaves it writes that down.
    /// </summary>
    private int LevelToPlay(SaveData saved) =>
        LevelScenes.LevelOf(World.Scenes, World.Scenes.ActiveSceneName, LevelScenePrefix) ?? saved.Level;
}
