namespace ThumbPatrol.Game.Flow;

/// <summary>What the main menu needs of the level, bundled once per level.</summary>
public sealed record UIInputData(ILevelsInformant LevelsInformant, IBalanceInformant BalanceInformant, IFirstTapHandler FirstTapHandler);
