using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>Keeps a display carried by the turning character level and unturned.</summary>
public sealed class Billboard : Behaviour
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
