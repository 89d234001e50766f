using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A marker of a patrol path.</summary>
public sealed class LoopPoint : Behaviour
{
    public Vector3 Position => Transform.Position;
}
