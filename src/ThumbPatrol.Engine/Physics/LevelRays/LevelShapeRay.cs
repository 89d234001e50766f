using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>One body's exact hit test against a level ray, the same as the physics tree's leaf test.</summary>
internal static class LevelShapeRay
{
    /// <summary>One body's exact test against a level ray, for the mask of the query under way.</summary>
    public static void Test(PhysicsWorld physics, ColliderBody body, Vector3 origin, Vector3 unit, JVector jOrigin, JVector jDirection,
        ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (body.GridUprightBox)
        {
            if (UprightInReach(physics, body, origin))
                TestUpright(body, BoxFrame(body, origin), unit, ref best, ref hitBody, ref hitNormal);
            return;
        }
        var shape = body.Shape;
        JBoundingBox box = shape.WorldBoundingBox;
        if (origin.Y < box.Min.Y - FootprintGrid.Margin || origin.Y > box.Max.Y + FootprintGrid.Margin || !physics.Accepts(body.Owner))
            return;
        // The tree's own leaf test, with its order of checks: nearer than the best so far, then not from inside.
        if (((IRayCastable)shape).RayCast(jOrigin, jDirection, out JVector normal, out float lambda) && lambda < best && lambda > 0f)
        {
            best = lambda;
            hitBody = body;
            hitNormal = normal;
        }
    }

    /// <summary>Whether an upright box is level with the ray's origin and on the mask of the query under way.</summary>
    public static bool UprightInReach(PhysicsWorld physics, ColliderBody body, Vector3 origin)
    {
        float height = origin.Y - body.GridY;
        return !(height < -body.GridHalfY || height > body.GridHalfY) && physics.Accepts(body.Owner);
    }

    /// <summary>The ray's origin in an upright box's own frame: the same for every ray from it.</summary>
    public static Vector2 BoxFrame(ColliderBody body, Vector3 origin)
    {
        float c = body.GridCos, s = body.GridSin;
        float dx = origin.X - body.GridX, dz = origin.Z - body.GridZ;
        return new Vector2(c * dx - s * dz, s * dx + c * dz);
    }

    /// <summary>An upright box's test against a level ray from the origin at <paramref name="frame"/> in the box's frame.</summary>
    public static void TestUpright(ColliderBody body, Vector2 frame, Vector3 unit, ref float best, ref ColliderBody? hitBody, ref JVector hitNormal)
    {
        if (UprightBoxRay(body, frame, unit, out JVector boxNormal, out float boxLambda) && boxLambda < best && boxLambda > 0f)
        {
            best = boxLambda;
            hitBody = body;
            hitNormal = boxNormal;
        }
    }

    /// <summary>
    /// The box's slab test in its own frame, as the tree runs it, less the vertical slab (the ray is level
    /// and the height was checked): most obstacles are upright boxes, and this skips a general rotation.
    /// </summary>
    private static bool UprightBoxRay(ColliderBody body, Vector2 frame, Vector3 unit, out JVector normal, out float lambda)
    {
        float c = body.GridCos, s = body.GridSin;
        float ox = frame.X, oz = frame.Y;
        float ux = c * unit.X - s * unit.Z, uz = s * unit.X + c * unit.Z;
        float hx = body.GridHalfX, hz = body.GridHalfZ;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        float localX = 0f, localZ = 0f;
        if (!Slab(ox, ux, hx, ref lambda, ref exit, out bool enteredX))
            return false;
        if (enteredX)
            localX = ux < 0f ? 1f : -1f;
        if (!Slab(oz, uz, hz, ref lambda, ref exit, out bool enteredZ))
            return false;
        if (enteredZ)
        {
            localX = 0f;
            localZ = uz < 0f ? 1f : -1f;
        }
        normal = new JVector(c * localX + s * localZ, 0f, -s * localX + c * localZ);
        return true;
    }

    /// <summary>
    /// One slab of the test: narrows [lambda, exit] to where the ray is between -half and half on this
    /// axis; false when that leaves nothing. <paramref name="entered"/> says the slab moved the entry.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float half, ref float lambda, ref float exit, out bool entered)
    {
        entered = false;
        if (MathF.Abs(direction) <= 1e-22f)
            return !(origin < -half || origin > half);
        float inverse = 1f / direction;
        float t0 = (-half - origin) * inverse, t1 = (half - origin) * inverse;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        if (t0 > exit || t1 < lambda)
            return false;
        if (t0 > lambda)
        {
            lambda = t0;
            entered = true;
        }
        if (t1 < exit)
            exit = t1;
        return true;
    }

    /// <summary>Keeps an upright box's centre, heading and half sizes for the planar slab test.</summary>
    public static void DescribeUprightBox(ColliderBody body)
    {
        JQuaternion q = body.Rigid.Orientation;
        body.GridUprightBox = body.Shape is BoxShape box && q.X == 0f && q.Z == 0f;
        if (!body.GridUprightBox)
            return;
        JVector centre = body.Rigid.Position;
        JVector half = ((BoxShape)body.Shape).Size * 0.5f;
        body.GridX = centre.X;
        body.GridY = centre.Y;
        body.GridZ = centre.Z;
        body.GridCos = 1f - 2f * q.Y * q.Y;
        body.GridSin = 2f * q.Y * q.W;
        body.GridHalfX = half.X;
        body.GridHalfY = half.Y;
        body.GridHalfZ = half.Z;
    }
}
