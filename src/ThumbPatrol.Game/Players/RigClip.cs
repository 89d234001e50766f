using ThumbPatrol.Engine.Animation;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// Builds clips for the primitive rig every person in the game shares: "Body" (the trunk, pivot at
/// the feet), "Body/Chest" (pivot at the hips; holds the torso, the head and the arms),
/// "Body/Chest/ArmL" and "Body/Chest/ArmR" (pivots at the shoulders), "Body/LegL" and "Body/LegR"
/// (pivots at the hips). The left side is -x; a negative angle about x swings a limb forward,
/// a positive one tilts the body forward. Every clip drives the same properties, those not set
/// held at rest, so a cross-fade between any two of them moves every joint, and every angle of a
/// joint a pose driver turns afterwards (the chest, the arms) is written again on the next frame.
/// </summary>
public sealed class RigClip
{
    public const string Body = "Body";
    public const string Chest = "Body/Chest";
    public const string ArmL = "Body/Chest/ArmL";
    public const string ArmR = "Body/Chest/ArmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";

    private static readonly (string Path, AnimatedProperty Property, float Value)[] Rest =
    {
        (Body, AnimatedProperty.LocalPositionY, 0f),
        (Body, AnimatedProperty.LocalPositionZ, 0f),
        (Body, AnimatedProperty.LocalEulerX, 0f),
        (Body, AnimatedProperty.LocalEulerY, 0f),
        (Body, AnimatedProperty.LocalEulerZ, 0f),
        (Body, AnimatedProperty.LocalScaleZ, 1f),
        (Chest, AnimatedProperty.LocalEulerX, 0f),
        (Chest, AnimatedProperty.LocalEulerY, 0f),
        (Chest, AnimatedProperty.LocalEulerZ, 0f),
        (Chest, AnimatedProperty.LocalScaleX, 1f),
        (Chest, AnimatedProperty.LocalScaleY, 1f),
        (Chest, AnimatedProperty.LocalScaleZ, 1f),
        (ArmL, AnimatedProperty.LocalEulerX, 0f),
        (ArmL, AnimatedProperty.LocalEulerY, 0f),
        (ArmL, AnimatedProperty.LocalEulerZ, -4f),
        (ArmR, AnimatedProperty.LocalEulerX, 0f),
        (ArmR, AnimatedProperty.LocalEulerY, 0f),
        (ArmR, AnimatedProperty.LocalEulerZ, 4f),
        (LegL, AnimatedProperty.LocalEulerX, 0f),
        (LegR, AnimatedProperty.LocalEulerX, 0f),
    };

    private readonly string _name;
    private readonly bool _loop;
    private readonly AnimationCurve?[] _curves = new AnimationCurve?[Rest.Length];

    public RigClip(string name, bool loop)
    {
        _name = name;
        _loop = loop;
    }

    /// <summary>
    /// A smooth curve through (time, value) keys, in time order: each key's slope runs from its left
    /// to its right neighbour; a looping clip's ends take their slope across the seam, a one-shot's
    /// ends are flat. A loop ends on the value it starts with.
    /// </summary>
    public RigClip Set(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        _curves[IndexOf(path, property)] = Smooth(keys, _loop);
        return this;
    }

    /// <summary>Holds a joint at one value for the whole clip.</summary>
    public RigClip Hold(string path, AnimatedProperty property, float value) => Set(path, property, (0f, value));

    /// <summary>The two limbs of a pair swinging opposite each other about <paramref name="center"/> over a cycle of <paramref name="period"/> s; the first goes forward first.</summary>
    public RigClip Swing(string first, string second, float center, float amplitude, float period) =>
        Set(first, AnimatedProperty.LocalEulerX, Cycle(center, -amplitude, period))
        .Set(second, AnimatedProperty.LocalEulerX, Cycle(center, amplitude, period));

    /// <summary>Up and down twice per cycle (once per step): <paramref name="high"/> as the legs pass, <paramref name="low"/> at full stride.</summary>
    public RigClip Bob(float low, float high, float period) =>
        Set(Body, AnimatedProperty.LocalPositionY, (0f, high), (period / 4f, low), (period / 2f, high), (period * 3f / 4f, low), (period, high));

    public AnimationClip Build()
    {
        var clip = new AnimationClip(_name, _loop);
        for (int i = 0; i < Rest.Length; i++)
            clip.Add(Rest[i].Path, Rest[i].Property, _curves[i] ?? new AnimationCurve(new Keyframe(0f, Rest[i].Value)));
        return clip;
    }

    /// <summary>A sine-like swing: <paramref name="center"/> + <paramref name="amplitude"/> at a quarter, - at three quarters.</summary>
    private static (float, float)[] Cycle(float center, float amplitude, float period) =>
        new[] { (0f, center), (period / 4f, center + amplitude), (period / 2f, center), (period * 3f / 4f, center - amplitude), (period, center) };

    private static AnimationCurve Smooth((float Time, float Value)[] keys, bool loop)
    {
        var curve = new AnimationCurve();
        int last = keys.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float slope;
            if (i > 0 && i < last)
                slope = (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
            else if (loop && last >= 2)
                slope = (keys[1].Value - keys[last - 1].Value) / (keys[1].Time - keys[0].Time + keys[last].Time - keys[last - 1].Time);
            else
                slope = 0f;
            curve.AddKey(new Keyframe(keys[i].Time, keys[i].Value, slope, slope));
        }
        return curve;
    }

    private static int IndexOf(string path, AnimatedProperty property)
    {
        for (int i = 0; i < Rest.Length; i++)
        {
            if (Rest[i].Path == path && Rest[i].Property == property)
                return i;
        }
        throw new ArgumentException($"The rig does not animate {property} of '{path}'.");
    }
}
