namespace ThumbPatrol.Game.Flow;

public interface ILevelsInformant
{
    /// <summary>Index of the level being played, from 0.</summary>
    int CurrentLevel { get; }
}
