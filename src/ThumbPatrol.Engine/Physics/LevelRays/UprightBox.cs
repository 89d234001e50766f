using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// A box turned only about the vertical, kept in the ground plane: its centre, the cosine and sine of
/// its yaw, its half sizes. Most obstacles are such boxes, and a level ray tests them without a general rotation.
/// </summary>
internal readonly struct UprightBox
{
    private readonly float _x;
    private readonly float _z;
    private readonly float _cos;
    private readonly float _sin;
    private readonly float _halfX;
    private readonly float _halfZ;

    private UprightBox(JVector centre, float cos, float sin, JVector half)
    {
        IsBox = true;
        _x = centre.X;
        Y = centre.Y;
        _z = centre.Z;
        _cos = cos;
        _sin = sin;
        _halfX = half.X;
        HalfY = half.Y;
        _halfZ = half.Z;
    }

    /// <summary>False for the default: the body is no upright box.</summary>
    public bool IsBox { get; }

    public float Y { get; }

    public float HalfY { get; }

    /// <summary>The body's upright box, or the default when its shape is no box or it leans.</summary>
    public static UprightBox Of(ColliderBody body)
    {
        JQuaternion q = body.Rigid.Orientation;
        if (body.Shape is not BoxShape box || q.X != 0f || q.Z != 0f)
            return default;
        // A pure yaw quaternion (0, sin h/2, 0, cos h/2): the double-angle formulas give cos h and sin h.
        return new UprightBox(body.Rigid.Position, 1f - 2f * q.Y * q.Y, 2f * q.Y * q.W, box.Size * 0.5f);
    }

    /// <summary>Whether a level ray at height <paramref name="y"/> is within the box's height.</summary>
    public bool Level(float y)
    {
        float height = y - Y;
        return !(height < -HalfY || height > HalfY);
    }

    /// <summary>The ray's origin in the box's own frame: the same for every ray from it.</summary>
    public Vector2 Frame(Vector3 origin)
    {
        float dx = origin.X - _x, dz = origin.Z - _z;
        return new Vector2(_cos * dx - _sin * dz, _sin * dx + _cos * dz);
    }

    /// <summary>
    /// The slab test in the box's own frame, as the tree runs it, less the vertical slab (the ray is level
    /// and the height was checked), from the origin at <paramref name="frame"/>.
    /// </summary>
    public bool Ray(Vector2 frame, Vector3 unit, out JVector normal, out float lambda)
    {
        float c = _cos, s = _sin;
        float ox = frame.X, oz = frame.Y;
        float ux = c * unit.X - s * unit.Z, uz = s * unit.X + c * unit.Z;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        float localX = 0f, localZ = 0f;
        if (!Slab(ox, ux, _halfX, ref lambda, ref exit, out bool enteredX))
            return false;
        if (enteredX)
            localX = ux < 0f ? 1f : -1f;
        if (!Slab(oz, uz, _halfZ, ref lambda, ref exit, out bool enteredZ))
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
}
