/*
 * Exposes a position only; IShooter adds the target that takes damage.
 */
namespace ThumbPatrol.Game.Flow;

public interface ITargeter
{
    IPosition TargetPosition { get; }
}
