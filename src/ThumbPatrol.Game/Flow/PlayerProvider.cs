using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Flow;

/// <summary>The parent of the level's player character; hands the joystick on to it.</summary>
public sealed class PlayerProvider : Behaviour
{
    private Player? _player;

    public Player? Player => _player;

    protected override void Awake() => _player = GetComponentInChildren<Player>();

    public void Initialize(Joystick joystick)
    {
        if (_player is null)
        {
            Log.Error($"PlayerProvider on '{Name}' has no Player below it; the level has no player.");
            return;
        }
        _player.Initialize(joystick);
    }
}
