using System.Numerics;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// What a hint must never cover, as points of the guidance layer: the player from feet to head and every free
/// robber's cone (its tip and the ends and middle of its arc).
/// </summary>
internal sealed class KeepClear
{
    private const float PlayerHeight = 1.9f;
    private static readonly float[] ArcSides = { -1f, 0f, 1f };

    private readonly HudSpace _space;
    private readonly Player _player;
    private readonly EnemiesProvider _enemies;
    private readonly List<Vector2> _points = new();

    public KeepClear(HudSpace space, Player player, EnemiesProvider enemies)
    {
        _space = space;
        _player = player;
        _enemies = enemies;
    }

    public IReadOnlyList<Vector2> Points()
    {
        _points.Clear();
        Vector3 feet = _player.Transform.Position;
        Add(feet);
        Add(feet + new Vector3(0f, PlayerHeight, 0f));
        foreach (var robber in _enemies.Enemies)
        {
            if (robber is null || !robber.IsAlive || robber.IsCollected || robber.GetComponent<EnemyVision>() is not { } vision)
                continue;
            Vector3 at = robber.Transform.Position;
            Add(at);
            float half = vision.Angle / 2f * MathF.PI / 180f;
            foreach (float side in ArcSides)
                Add(at + Vector3.Transform(robber.Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * half)) * vision.Radius);
        }
        return _points;
    }

    private void Add(Vector3 world)
    {
        if (_space.TryProject(world, out Vector2 local))
            _points.Add(local);
    }
}
