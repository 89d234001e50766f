using System.Numerics;
using ThumbPatrol.Engine.Animation;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// A carried object's hop from one place to another in 0.7 s: each axis eased in and out, the height
/// held at 1.5 through the first half. The caller says in which space the points lie and writes the
/// pose; the path only keeps the clock and the curves, reused flight after flight.
/// </summary>
internal sealed class ArcPath
{
    public const float Duration = 0.7f;
    private const float RiseHeight = 1.5f;

    private readonly AnimationCurve _x = new();
    private readonly AnimationCurve _y = new();
    private readonly AnimationCurve _z = new();

    // Laid out once here, so the curves have room for their keys before the first flight.
    public ArcPath() => Lay(Vector3.Zero, Vector3.Zero);

    public Vector3 End { get; private set; }

    /// <summary>Seconds since the take-off.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True while the path still has a way to go; once over, the object belongs at <see cref="End"/>.</summary>
    public bool IsUnderway => Elapsed <= Duration;

    public Vector3 Position => new(_x.Evaluate(Elapsed), _y.Evaluate(Elapsed), _z.Evaluate(Elapsed));

    /// <summary>Eases <paramref name="value"/> from <paramref name="from"/> to <paramref name="to"/> over the flight, for whatever else changes on the way.</summary>
    public static void Ease(AnimationCurve value, float from, float to) => value.SetEaseInOut(0f, from, Duration, to);

    /// <summary>A new flight from <paramref name="start"/>, its clock at zero.</summary>
    public void Lay(Vector3 start, Vector3 end)
    {
        Elapsed = 0f;
        End = end;
        Ease(_x, start.X, end.X);
        Ease(_y, start.Y, end.Y);
        _y.AddKey(0.25f * Duration, RiseHeight);
        _y.AddKey(0.5f * Duration, RiseHeight);
        Ease(_z, start.Z, end.Z);
    }

    public void Advance(float deltaTime) => Elapsed += deltaTime;
}
