using System.Numerics;

namespace ThumbPatrol.Game.Flow;

public interface IPosition
{
    /// <summary>The world position at the moment of the call.</summary>
    Vector3 VectorPosition { get; }
}
