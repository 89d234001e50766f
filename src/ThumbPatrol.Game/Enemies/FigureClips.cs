using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Enemies;

/// <summary>Clips the robbers and the passive figures share, on the rig of <see cref="RigClip"/>.</summary>
internal static class FigureClips
{
    public const float BreathPeriod = 3f;
    // Each stride is drawn for one speed; the state plays it faster or slower with the real one.
    public const float WalkPeriod = 0.8f;
    public const float WalkSpeed = 2f;
    public const float RunPeriod = 0.5f;
    public const float RunSpeed = 5f;
    public const float StepPeriod = 0.5f;
    private const float limpPeriod = 1.6f;

    /// <summary>
    /// Standing: the chest swells with each breath, the arms hang at <paramref name="armsX"/>, spread by
    /// <paramref name="spread"/>; with <paramref name="look"/> the figure looks that many degrees left
    /// and right now and then, over four breaths.
    /// </summary>
    public static RigClip Breathing(string name, float armsX = 0f, float spread = 4f, float look = 0f)
    {
        int breaths = look == 0f ? 1 : 4;
        var clip = new RigClip(name, loop: true)
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleY, Breaths(breaths, 1f, 1.035f))
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleX, Breaths(breaths, 1f, 1.02f))
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleZ, Breaths(breaths, 1f, 1.025f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerX, Breaths(breaths, armsX, armsX - 2f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, Breaths(breaths, armsX, armsX - 2f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerZ, Breaths(breaths, -spread, -spread - 3f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerZ, Breaths(breaths, spread, spread + 3f));
        if (look == 0f)
            return clip;
        float p = BreathPeriod * breaths;
        return clip.Set(RigClip.Chest, AnimatedProperty.LocalEulerY,
            (0f, 0f), (p * 0.15f, look), (p * 0.35f, look), (p * 0.5f, 0f), (p * 0.65f, -look), (p * 0.85f, -look), (p, 0f));
    }

    /// <summary>Keys going from <paramref name="rest"/> to <paramref name="full"/> and back, once per breath.</summary>
    public static (float, float)[] Breaths(int count, float rest, float full)
    {
        var keys = new (float, float)[count * 2 + 1];
        for (int i = 0; i <= count * 2; i++)
            keys[i] = (i * BreathPeriod / 2f, i % 2 == 0 ? rest : full);
        return keys;
    }

    /// <summary>A walking stride for <see cref="WalkSpeed"/> m/s: legs opposite each other, the free arm against its leg.</summary>
    public static RigClip Walk(string name, float armSwing) =>
        new RigClip(name, loop: true)
            .Swing(RigClip.LegL, RigClip.LegR, 0f, 26f, WalkPeriod)
            .Swing(RigClip.ArmR, RigClip.ArmL, 0f, armSwing, WalkPeriod)
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerY, (0f, 0f), (WalkPeriod / 4f, 5f), (WalkPeriod / 2f, 0f), (WalkPeriod * 3f / 4f, -5f), (WalkPeriod, 0f))
            .Bob(0f, 0.05f, WalkPeriod)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, 4f);

    /// <summary>A running stride for <see cref="RunSpeed"/> m/s: longer, leaning in, bouncing higher.</summary>
    public static RigClip Run(string name, float armSwing) =>
        new RigClip(name, loop: true)
            .Swing(RigClip.LegL, RigClip.LegR, -6f, 44f, RunPeriod)
            .Swing(RigClip.ArmR, RigClip.ArmL, -12f, armSwing, RunPeriod)
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerY, (0f, 0f), (RunPeriod / 4f, 8f), (RunPeriod / 2f, 0f), (RunPeriod * 3f / 4f, -8f), (RunPeriod, 0f))
            .Bob(0.02f, 0.1f, RunPeriod)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, 12f);

    /// <summary>One limb swinging about <paramref name="center"/> by <paramref name="amplitude"/> each way over <paramref name="period"/> s, forward first.</summary>
    public static RigClip Sway(this RigClip clip, string path, float center, float amplitude, float period) =>
        clip.Set(path, AnimatedProperty.LocalEulerX,
            (0f, center), (period / 4f, center - amplitude), (period / 2f, center), (period * 3f / 4f, center + amplitude), (period, center));

    /// <summary>Turning on the spot: one foot lifts and comes down, then the other.</summary>
    public static RigClip Steps(this RigClip clip)
    {
        const float p = StepPeriod;
        return clip
            .Set(RigClip.LegL, AnimatedProperty.LocalEulerX, (0f, 0f), (p / 4f, -24f), (p / 2f, 0f), (p, 0f))
            .Set(RigClip.LegR, AnimatedProperty.LocalEulerX, (0f, 0f), (p / 2f, 0f), (p * 3f / 4f, -24f), (p, 0f))
            .Set(RigClip.Body, AnimatedProperty.LocalPositionY, (0f, 0f), (p / 4f, 0.03f), (p / 2f, 0f), (p * 3f / 4f, 0.03f), (p, 0f));
    }

    /// <summary>
    /// Flat on its back and limp, as carried on the stack: the body swung up level and centred on the
    /// object (the pivot is at the feet), head, arms and legs hanging, swaying a little. The stack lays
    /// its objects 0.16 m apart, so the body is drawn thinner front to back to lie on the one below.
    /// </summary>
    public static AnimationClip Limp(string name)
    {
        const float p = limpPeriod;
        return new RigClip(name, loop: true)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, -90f)
            .Hold(RigClip.Body, AnimatedProperty.LocalPositionY, 0.12f)
            .Hold(RigClip.Body, AnimatedProperty.LocalPositionZ, 1.05f)
            .Hold(RigClip.Body, AnimatedProperty.LocalScaleZ, 0.5f)
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerX, (0f, -14f), (p / 2f, -20f), (p, -14f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerX, (0f, 38f), (p / 2f, 52f), (p, 38f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, (0f, 50f), (p / 2f, 36f), (p, 50f))
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerZ, -32f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerZ, 28f)
            .Set(RigClip.LegL, AnimatedProperty.LocalEulerX, (0f, 14f), (p / 2f, 22f), (p, 14f))
            .Set(RigClip.LegR, AnimatedProperty.LocalEulerX, (0f, 22f), (p / 2f, 12f), (p, 22f))
            .Build();
    }

    /// <summary>Knocked over: lies face down on the ground, arms flung ahead.</summary>
    public static AnimationClip Fallen(string name) =>
        new RigClip(name, loop: false)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, 90f)
            .Hold(RigClip.Body, AnimatedProperty.LocalPositionY, 0.22f)
            .Hold(RigClip.Chest, AnimatedProperty.LocalEulerY, 10f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerX, -150f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerX, -120f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerZ, -25f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerZ, 30f)
            .Hold(RigClip.LegL, AnimatedProperty.LocalEulerX, 6f)
            .Hold(RigClip.LegR, AnimatedProperty.LocalEulerX, -8f)
            .Build();
}
