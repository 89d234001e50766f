using System.Numerics;

namespace ThumbPatrol.Engine.Physics.LevelRays;

internal static class RectangleClip
{
    /// <summary>Slab clipping (Liang–Barsky): the stretch of a ray of <paramref name="length"/> inside a rectangle of the ground plane, if any.</summary>
    public static bool Clip(Vector3 origin, Vector3 unit, float length, float minX, float minZ, float maxX, float maxZ,
        out float enter, out float exit)
    {
        enter = 0f;
        exit = length;
        return Clip(origin.X, unit.X, minX, maxX, ref enter, ref exit)
            && Clip(origin.Z, unit.Z, minZ, maxZ, ref enter, ref exit);
    }

    private static bool Clip(float start, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
            return start >= min && start <= max;
        float t0 = (min - start) / direction;
        float t1 = (max - start) / direction;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
