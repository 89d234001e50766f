/*
 * Gives ISender and ITarget a common way to expose their Transform.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Flow;

public interface ILocation
{
    Transform CurrentTransform { get; }
}
