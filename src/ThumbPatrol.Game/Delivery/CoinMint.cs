using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>
/// Lets the dispensers of a world make the coins they prepare a few a frame, one dispenser after the
/// other in the order they asked: a level's payouts may want hundreds of coins, too many for the
/// frame the level starts in, and in this order they come to be as they would in a single frame.
/// </summary>
internal sealed class CoinMint
{
    public const int CoinsPerFrame = 20;

    private readonly List<MonetaryRewardDispenser> _waiting = new();
    private int _frame = -1;
    private int _madeThisFrame;

    /// <summary>Whether a dispenser is still making its coins: the level's opening goes on.</summary>
    public bool Minting => _waiting.Count > 0;

    public static CoinMint Of(GameWorld world)
    {
        var mint = world.GetService<CoinMint>();
        if (mint is null)
        {
            mint = new CoinMint();
            world.SetService(mint);
        }
        return mint;
    }

    public void Join(MonetaryRewardDispenser dispenser)
    {
        if (!_waiting.Contains(dispenser))
            _waiting.Add(dispenser);
    }

    public void Leave(MonetaryRewardDispenser dispenser) => _waiting.Remove(dispenser);

    /// <summary>How many coins <paramref name="dispenser"/> may make in frame <paramref name="frame"/>: none until those before it are done.</summary>
    public int Allowance(MonetaryRewardDispenser dispenser, int frame)
    {
        if (_waiting.Count == 0 || _waiting[0] != dispenser)
            return 0;
        if (frame != _frame)
            (_frame, _madeThisFrame) = (frame, 0);
        return CoinsPerFrame - _madeThisFrame;
    }

    public void Made(int coins) => _madeThisFrame += coins;
}
