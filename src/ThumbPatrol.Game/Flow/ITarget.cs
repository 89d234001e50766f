/*
 * EnemyVision finds this on colliders and skips it once IsDead.
 */
namespace ThumbPatrol.Game.Flow;

public interface ITarget : ILocation, IPosition
{
    bool IsDead { get; }

    void TakeDamage(int damage);
}
