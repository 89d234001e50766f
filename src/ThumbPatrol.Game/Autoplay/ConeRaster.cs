using System.Numerics;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>Paints a cone drawn on the ground (a fan of triangles from its tip) into the grid's danger.</summary>
internal static class ConeRaster
{
    /// <summary>
    /// Raises every cell whose centre lies in the fan to at least <paramref name="danger"/>. The fan's
    /// points are in the cone's own space, placed at <paramref name="origin"/> turned by <paramref name="rotation"/>
    /// and grown by <paramref name="grow"/> from the tip.
    /// </summary>
    public static void Paint(BotGrid grid, ReadOnlySpan<Vector3> fan, Vector3 origin, Quaternion rotation, float grow, float danger)
    {
        if (fan.Length < 3)
            return;
        Vector2 tip = new(origin.X, origin.Z);
        Vector2 previous = Place(fan[1], origin, rotation, tip, grow);
        for (int i = 2; i < fan.Length; i++)
        {
            Vector2 next = Place(fan[i], origin, rotation, tip, grow);
            Triangle(grid, tip, previous, next, danger);
            previous = next;
        }
    }

    /// <summary>Raises every cell within <paramref name="radius"/> of the point to at least <paramref name="danger"/>.</summary>
    public static void Disc(BotGrid grid, Vector3 centre, float radius, float danger)
    {
        int x0 = Column(grid, centre.X - radius), x1 = Column(grid, centre.X + radius);
        int z0 = Row(grid, centre.Z - radius), z1 = Row(grid, centre.Z + radius);
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * grid.Width + x;
                Vector3 c = grid.Centre(cell);
                float dx = c.X - centre.X, dz = c.Z - centre.Z;
                if (dx * dx + dz * dz <= r2 && grid.Danger[cell] < danger)
                    grid.Danger[cell] = danger;
            }
        }
    }

    /// <summary>True when the point's ground position lies in the fan placed as in <see cref="Paint"/>.</summary>
    public static bool Contains(ReadOnlySpan<Vector3> fan, Vector3 origin, Quaternion rotation, Vector3 point)
    {
        Vector2 tip = new(origin.X, origin.Z);
        Vector2 p = new(point.X, point.Z);
        for (int i = 2; i < fan.Length; i++)
        {
            Vector2 b = Place(fan[i - 1], origin, rotation, tip, 1f), c = Place(fan[i], origin, rotation, tip, 1f);
            float area = Cross(b - tip, c - tip);
            if (MathF.Abs(area) < 1e-6f)
                continue;
            if (Cross(b - tip, p - tip) / area >= 0f && Cross(c - b, p - b) / area >= 0f && Cross(tip - c, p - c) / area >= 0f)
                return true;
        }
        return false;
    }

    private static Vector2 Place(Vector3 local, Vector3 origin, Quaternion rotation, Vector2 tip, float grow)
    {
        Vector3 world = Vector3.Transform(local, rotation) + origin;
        Vector2 point = new(world.X, world.Z);
        return tip + (point - tip) * grow;
    }

    private static void Triangle(BotGrid grid, Vector2 a, Vector2 b, Vector2 c, float danger)
    {
        int x0 = Column(grid, MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Column(grid, MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int z0 = Row(grid, MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), z1 = Row(grid, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f)
            return;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * grid.Width + x;
                Vector3 centre = grid.Centre(cell);
                Vector2 p = new(centre.X, centre.Z);
                float w0 = Cross(b - a, p - a) / area, w1 = Cross(c - b, p - b) / area, w2 = Cross(a - c, p - c) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f && grid.Danger[cell] < danger)
                    grid.Danger[cell] = danger;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static int Column(BotGrid grid, float x) => Math.Clamp((int)MathF.Floor((x - grid.MinX) / BotGrid.CellSize), 0, grid.Width - 1);

    private static int Row(BotGrid grid, float z) => Math.Clamp((int)MathF.Floor((z - grid.MinZ) / BotGrid.CellSize), 0, grid.Depth - 1);
}
