using System.Numerics;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>Paints the robbers' cones onto the bot's grid as danger: the cones, a halo round them, and where a moving one is about to look.</summary>
internal static class DangerPainter
{
    public const float ConeDanger = 40f;
    public const float HaloDanger = 5f;

    public static void Paint(LevelView view)
    {
        var grid = view.Grid;
        grid.ClearDanger();
        // The health bar tells how much more a shot costs.
        float caution = 1f + 2f * (1f - Math.Clamp(view.Player.CurrentHealth / (float)Math.Max(1, view.Player.Health), 0f, 1f));
        foreach (var robber in view.Robbers)
        {
            if (!robber.IsFree || robber.Cone is null || robber.Vision?.VisionMesh is not { } mesh)
                continue;
            var cone = robber.Cone.Transform;
            var fan = mesh.VertexData;
            ConeRaster.Paint(grid, fan, cone.Position, cone.Rotation, 1.35f, HaloDanger * caution);
            ConeRaster.Paint(grid, fan, cone.Position, cone.Rotation, 1.08f, ConeDanger * caution);
            if (robber.IsMoving)
            {
                const float lookAhead = 0.8f;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, robber.TurnRate * lookAhead * MathF.PI / 180f);
                ConeRaster.Paint(grid, fan, cone.Position + robber.Velocity * lookAhead, turn * cone.Rotation, 1.15f, ConeDanger * 0.6f * caution);
                ConeRaster.Disc(grid, cone.Position + robber.Velocity * lookAhead, 1.5f, HaloDanger * caution);
            }
        }
        // A robber cannot see right beside itself: the tip of its cone is where it is caught.
        foreach (var robber in view.Robbers)
        {
            if (robber.IsFree)
                ClearAround(grid, robber.Position, 0.7f);
        }
    }

    private static void ClearAround(BotGrid grid, Vector3 centre, float radius)
    {
        int c = grid.CellOf(centre);
        int cx = c % grid.Width, cz = c / grid.Width, r = (int)MathF.Ceiling(radius / BotGrid.CellSize);
        for (int z = cz - r; z <= cz + r; z++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (grid.InGrid(x, z) && Vector3.Distance(grid.Centre(z * grid.Width + x), centre) <= radius)
                    grid.Danger[z * grid.Width + x] = 0f;
            }
        }
    }
}
