namespace ThumbPatrol.Game.Flow;

public interface IPlayerEvents
{
    /// <summary>A hit brought the health to zero or below; raised again on every further such hit.</summary>
    event Action Dead;
}
