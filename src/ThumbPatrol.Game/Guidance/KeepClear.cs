using System.Numerics;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// What a hint must never cover: the player, feet to head, and the ground inside every free robber's cone.
/// A hint's rectangle is sampled on a grid, each sample followed down the view onto the ground. Covering the
/// player outweighs any amount of cone, so where no height is clear the hint lies over cones, not the player.
/// </summary>
internal sealed class KeepClear
{
    private const float PlayerHeight = 1.9f;
    private const float PlayerReach = 1.2f;
    private const float Margin = 50f;
    private const int Columns = 7;
    private const int Rows = 3;

    /// <summary>The score of a hint over the player: more than a hint whose every sample lies in a cone.</summary>
    internal const int PlayerWeight = Columns * Rows + 1;

    private readonly HudSpace _space;
    private readonly Player _player;
    private readonly EnemiesProvider _enemies;
    private readonly List<(Vector3 Apex, Vector3 Forward, float Radius, float CosHalf)> _cones = new();

    public KeepClear(HudSpace space, Player player, EnemiesProvider enemies)
    {
        _space = space;
        _player = player;
        _enemies = enemies;
    }

    /// <summary>Refreshes the cones; call once a frame before asking <see cref="Covered"/>.</summary>
    public void Look()
    {
        _cones.Clear();
        // Index loops: foreach over an IReadOnlyList boxes its enumerator, garbage every frame.
        var enemies = _enemies.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var robber = enemies[i];
            if (robber is null || !robber.IsAlive || robber.IsCollected || robber.GetComponent<EnemyVision>() is not { } vision)
                continue;
            Vector3 forward = robber.Transform.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-6f)
                continue;
            _cones.Add((robber.Transform.Position, Vector3.Normalize(forward), vision.Radius, MathF.Cos(vision.Angle / 2f * MathF.PI / 180f)));
        }
    }

    /// <summary>How many of a hint's samples, centred at that point of the layer, fall in a cone, plus <see cref="PlayerWeight"/> when it covers the player.</summary>
    public int Covered(Vector2 centre, Vector2 size)
    {
        Vector2 reach = size + new Vector2(2f * Margin);
        int covered = 0;
        Vector3 feet = _player.Transform.Position;
        bool onPlayer = _space.TryProject(feet + new Vector3(0f, PlayerHeight, 0f), out Vector2 head) && Within(head, centre, reach / 2f);
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var at = centre + new Vector2((column / (Columns - 1f) - 0.5f) * reach.X, (row / (Rows - 1f) - 0.5f) * reach.Y);
                if (!_space.TryGround(at, out Vector3 ground))
                    continue;
                if (Flat(ground - feet).Length() <= PlayerReach)
                    onPlayer = true;
                else if (InCone(ground))
                    covered++;
            }
        }
        return onPlayer ? covered + PlayerWeight : covered;
    }

    private static bool Within(Vector2 point, Vector2 centre, Vector2 half) =>
        MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Y - centre.Y) <= half.Y;

    private bool InCone(Vector3 ground)
    {
        foreach (var (apex, forward, radius, cosHalf) in _cones)
        {
            Vector3 to = Flat(ground - apex);
            float distance = to.Length();
            if (distance <= radius && (distance < 1e-3f || Vector3.Dot(to / distance, forward) >= cosHalf))
                return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
