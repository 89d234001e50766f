using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Support;

/// <summary>A stand-in player for robbers to see and shoot: remembers every hit with its game time.</summary>
public sealed class TargetDummy : Behaviour, ITarget
{
    public Transform CurrentTransform => Transform;

    public Vector3 VectorPosition => Transform.Position;

    public bool IsDead { get; set; }

    public List<(float Time, int Damage)> Hits { get; } = new();

    public void TakeDamage(int damage) => Hits.Add((Time.Time, damage));
}
