using System.Numerics;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>How a fan sees one body: whether it is level with and within reach of the fan's point, and the wedge of directions its footprint covers.</summary>
internal static class FootprintWedge
{
    public static void Consider(QueryFilter filter, LevelRayFan fan, ColliderBody body, Vector3 origin, float reach, int stamp)
    {
        if (body.Grid.Stamp == stamp)
            return;
        body.Grid.Stamp = stamp;
        JBoundingBox box = body.Shape.WorldBoundingBox;
        bool level = body.Grid.Box.IsBox
            ? MathF.Abs(origin.Y - body.Grid.Box.Y) <= body.Grid.Box.HalfY
            : origin.Y >= box.Min.Y - FootprintGrid.Margin && origin.Y <= box.Max.Y + FootprintGrid.Margin;
        if (!level)
            return;
        float minX = box.Min.X - FootprintGrid.Margin - origin.X, maxX = box.Max.X + FootprintGrid.Margin - origin.X;
        float minZ = box.Min.Z - FootprintGrid.Margin - origin.Z, maxZ = box.Max.Z + FootprintGrid.Margin - origin.Z;
        float gapX = MathF.Max(0f, MathF.Max(minX, -maxX));
        float gapZ = MathF.Max(0f, MathF.Max(minZ, -maxZ));
        float distance = MathF.Sqrt(gapX * gapX + gapZ * gapZ);
        // The mask last: most bodies of a cell are out of reach or out of level, and these are cheaper to tell.
        if (distance >= reach || !filter.Accepts(body.Owner))
            return;
        // From inside or right beside a footprint its directions span half the circle or more: test every ray.
        if (distance <= 10f * FootprintGrid.Margin)
        {
            fan.Add(body, 0f, everyDirection: true, default, default);
            return;
        }
        // Angular extent by 2D cross products: seen from outside, the corners lie within half a turn, so the outermost two bound the wedge.
        Vector2 left = new(minX, minZ), right = left;
        Widen(new Vector2(maxX, minZ), ref left, ref right);
        Widen(new Vector2(maxX, maxZ), ref left, ref right);
        Widen(new Vector2(minX, maxZ), ref left, ref right);
        if (fan.Admits(left, right))
            fan.Add(body, distance, everyDirection: false, left, right);
    }

    // The sign of the 2D cross product says on which side of an edge the corner lies.
    private static void Widen(Vector2 corner, ref Vector2 left, ref Vector2 right)
    {
        if (left.X * corner.Y - left.Y * corner.X > 0f)
            left = corner;
        if (right.X * corner.Y - right.Y * corner.X < 0f)
            right = corner;
    }
}
