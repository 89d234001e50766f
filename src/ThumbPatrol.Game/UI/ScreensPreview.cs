using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.UI;

/// <summary>
/// Stands in for a level around the screens, so they can be looked at and tried on their own: it
/// sets the screens up as a level would, and a frame later wins or loses with the money it was given.
/// </summary>
public sealed class ScreensPreview : Behaviour, IRequestsReporter, IPlayerEvents, ILevelsInformant
{
    [Setting(Required = true)]
    private UIManager? _uiManager;

    [Setting(Required = true)]
    private PlayerWallet? _wallet;

    [Setting(Required = true)]
    private Joystick? _joystick;

    [Setting]
    private int _levelIndex;

    [Setting]
    private int _balance;

    [Setting]
    private int _earned;

    [Setting]
    private ScreensPreviewEnding _ending = ScreensPreviewEnding.Win;

    public event Action? AllRequestsCompleted;

    public event Action? Dead;

    public int CurrentLevel
    {
        get => _levelIndex;
        internal set => _levelIndex = value;
    }

    public UIManager? UIManager
    {
        get => _uiManager;
        internal set => _uiManager = value;
    }

    public PlayerWallet? Wallet
    {
        get => _wallet;
        internal set => _wallet = value;
    }

    public Joystick? Joystick
    {
        get => _joystick;
        internal set => _joystick = value;
    }

    public int Balance
    {
        get => _balance;
        internal set => _balance = value;
    }

    public int Earned
    {
        get => _earned;
        internal set => _earned = value;
    }

    public ScreensPreviewEnding Ending
    {
        get => _ending;
        internal set => _ending = value;
    }

    protected override void Start()
    {
        _uiManager!.Initialize(this, this, new UIInputData(this, _wallet!, _joystick!), _wallet!);
        _wallet!.Initialize(_balance);
        _wallet.AddMoney(_earned);
        StartRoutine(EndLevel());
    }

    private IEnumerator EndLevel()
    {
        yield return null;
        if (_ending == ScreensPreviewEnding.Win)
            AllRequestsCompleted?.Invoke();
        else if (_ending == ScreensPreviewEnding.Lose)
            Dead?.Invoke();
    }
}
