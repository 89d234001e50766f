/*
 * Adds a weapon and a damageable target to ITargeter's bare position.
 */
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Flow;

public interface IShooter : ITargeter
{
    Weapon Weapon { get; }

    ITarget Target { get; }
}
