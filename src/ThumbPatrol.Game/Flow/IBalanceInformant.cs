namespace ThumbPatrol.Game.Flow;

public interface IBalanceInformant
{
    /// <summary>The total balance.</summary>
    int AmountMoney { get; }

    /// <summary>Money earned in the current level.</summary>
    int AmountMoneyPerLevel { get; }
}
