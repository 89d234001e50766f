using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>One body's exact hit test against a level ray, the same as the physics tree's leaf test.</summary>
internal static class LevelShapeRay
{
    /// <summary>One body's exact test against a level ray, for what <paramref name="filter"/> accepts.</summary>
    public static void Test(QueryFilter filter, ColliderBody body, Vector3 origin, Vector3 unit, JVector jOrigin, JVector jDirection,
        ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (body.Grid.Box.IsBox)
        {
            if (UprightInReach(filter, body, origin))
                TestUpright(body, body.Grid.Box.Frame(origin), unit, ref best, ref hitBody, ref hitNormal);
            return;
        }
        var shape = body.Shape;
        JBoundingBox box = shape.WorldBoundingBox;
        if (origin.Y < box.Min.Y - FootprintGrid.Margin || origin.Y > box.Max.Y + FootprintGrid.Margin || !filter.Accepts(body.Owner))
            return;
        // The tree's own leaf test, with its order of checks: nearer than the best so far, then not from inside.
        if (((IRayCastable)shape).RayCast(jOrigin, jDirection, out JVector normal, out float lambda) && lambda < best && lambda > 0f)
        {
            best = lambda;
            hitBody = body;
            hitNormal = normal;
        }
    }

    /// <summary>Whether an upright box is level with the ray's origin and accepted by <paramref name="filter"/>.</summary>
    public static bool UprightInReach(QueryFilter filter, ColliderBody body, Vector3 origin) =>
        body.Grid.Box.Level(origin.Y) && filter.Accepts(body.Owner);

    /// <summary>An upright box's test against a level ray from the origin at <paramref name="frame"/> in the box's frame.</summary>
    public static void TestUpright(ColliderBody body, Vector2 frame, Vector3 unit, ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (body.Grid.Box.Ray(frame, unit, out JVector boxNormal, out float boxLambda) && boxLambda < best && boxLambda > 0f)
        {
            best = boxLambda;
            hitBody = body;
            hitNormal = boxNormal;
        }
    }
}
