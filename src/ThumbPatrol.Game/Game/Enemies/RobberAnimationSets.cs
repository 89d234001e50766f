/*
 * Assembles the robber's animator graph from clips written as key frames, then registers it under
 * one name. Register adds the states first, then the transitions, and last gives them a common
 * blend time. Pose, Stride and Falling make the clips, each keying the same six channels of body,
 * arms and legs, so a state change leaves none of them without a value. The rig paths and the
 * Pose, Constant and Keys helpers are internal because FigureAnimationSets builds its own clips
 * from them.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The robber's animation set "Robber": stands, walks on "walk", runs on "run", steps round on
/// "turn", aims on "shoot" and lies on its back, carried, on "falling", which wins over everything.
/// Clips drive the rig's "Body", its arms under "Body/Chest" and its legs.
/// </summary>
public static class RobberAnimationSets
{
    public const string Robber = "Robber";

    internal const string Body = "Body";
    internal const string ArmL = "Body/Chest/ArmL";
    internal const string ArmR = "Body/Chest/ArmR";
    internal const string LegL = "Body/LegL";
    internal const string LegR = "Body/LegR";

    private const float Blend = 0.12f;

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController(Robber);
        graph.AddState("Idle", Pose("Idle", 0f, 0f, 0f));
        graph.AddState("Walk", Stride("Walk", 0.6f, arms: 30f, legs: 28f, bob: 0.05f, lean: 0f));
        graph.AddState("Run", Stride("Run", 0.4f, arms: 55f, legs: 45f, bob: 0.09f, lean: 12f));
        graph.AddState("Turn", Stride("Turn", 0.5f, arms: 6f, legs: 12f, bob: 0.02f, lean: 0f));
        graph.AddState("Shoot", Pose("Shoot", 0f, -70f, -90f));
        graph.AddState("Falling", Falling());
        // A null source stands for any state. NotToSelf keeps the clip from being entered again
        // while the parameter stays true, so the body can finish tipping and lie still.
        graph.AddTransition(null, "Falling").When(EnemyAnimationInfo.Falling).NotToSelf();
        graph.AddTransition("Falling", "Idle").When(EnemyAnimationInfo.Falling, AnimatorConditionMode.IfNot);
        // The second condition gives falling its priority: with both parameters true, "Shoot"
        // cannot pull the robber out of "Falling", and the two any-state transitions do not take
        // turns.
        graph.AddTransition(null, "Shoot").When(EnemyAnimationInfo.Shoot).When(EnemyAnimationInfo.Falling, AnimatorConditionMode.IfNot).NotToSelf();
        graph.AddTransition("Shoot", "Idle").When(EnemyAnimationInfo.Shoot, AnimatorConditionMode.IfNot);
        // Each pair links its state with "Idle" only. Going from "Run" to "Walk" therefore passes
        // through "Idle", and a robber in "Run" stays there while that parameter holds, even if
        // "Walk" is true too.
        Pair(graph, "Run", EnemyAnimationInfo.Run);
        Pair(graph, "Walk", EnemyAnimationInfo.Walk);
        Pair(graph, "Turn", EnemyAnimationInfo.Turn);
        // Has to follow the last AddTransition, since it reaches only transitions already in the
        // graph; one added below it would miss the 0.12 s blend.
        foreach (var transition in graph.Transitions)
            transition.Over(Blend);
        assets.Register<RuntimeAnimatorController>(Robber, graph);
    }

    /// <summary>From standing into <paramref name="state"/> while <paramref name="parameter"/> holds, and back.</summary>
    private static void Pair(AnimatorController graph, string state, string parameter)
    {
        graph.AddTransition("Idle", state).When(parameter);
        graph.AddTransition(state, "Idle").When(parameter, AnimatorConditionMode.IfNot);
    }

    internal static AnimationClip Pose(string name, float lean, float armL, float armR) =>
        new AnimationClip(name)
            .Add(Body, AnimatedProperty.LocalPositionY, Constant(0f))
            .Add(Body, AnimatedProperty.LocalEulerX, Constant(lean))
            .Add(ArmL, AnimatedProperty.LocalEulerX, Constant(armL))
            .Add(ArmR, AnimatedProperty.LocalEulerX, Constant(armR))
            .Add(LegL, AnimatedProperty.LocalEulerX, Constant(0f))
            .Add(LegR, AnimatedProperty.LocalEulerX, Constant(0f));

    /// <summary>A looping stride: the body bobs twice a cycle, arms and legs swing opposite each other.</summary>
    private static AnimationClip Stride(string name, float length, float arms, float legs, float bob, float lean) =>
        new AnimationClip(name, loop: true)
            .Add(Body, AnimatedProperty.LocalPositionY, Keys((0f, 0f), (length / 4f, bob), (length / 2f, 0f), (length * 3f / 4f, bob), (length, 0f)))
            .Add(Body, AnimatedProperty.LocalEulerX, Constant(lean))
            .Add(ArmL, AnimatedProperty.LocalEulerX, Swing(length, arms))
            .Add(ArmR, AnimatedProperty.LocalEulerX, Swing(length, -arms))
            .Add(LegL, AnimatedProperty.LocalEulerX, Swing(length, -legs))
            .Add(LegR, AnimatedProperty.LocalEulerX, Swing(length, legs));

    /// <summary>Tips over onto its back with the arms up, and stays so while carried.</summary>
    private static AnimationClip Falling() =>
        new AnimationClip("Falling")
            .Add(Body, AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.3f, -90f))
            .Add(Body, AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.3f, 0.3f))
            .Add(ArmL, AnimatedProperty.LocalEulerX, Constant(-170f))
            .Add(ArmR, AnimatedProperty.LocalEulerX, Constant(-170f))
            .Add(LegL, AnimatedProperty.LocalEulerX, Constant(0f))
            .Add(LegR, AnimatedProperty.LocalEulerX, Constant(0f));

    /// <summary>
    /// One full swing that begins and ends at zero, so a looping clip has no jump at its seam. For
    /// "Run" (length 0.4, amplitude 55) the keys are 0 at 0 s, 55 at 0.1 s, -55 at 0.3 s and 0 at
    /// 0.4 s. A negative amplitude gives the opposite limb.
    /// </summary>
    private static AnimationCurve Swing(float length, float amplitude) =>
        Keys((0f, 0f), (length / 4f, amplitude), (length * 3f / 4f, -amplitude), (length, 0f));

    /// <summary>
    /// A single key makes the curve return the same value at whatever time it is read, so it fits
    /// clips of different lengths.
    /// </summary>
    internal static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    internal static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
            curve.AddKey(time, value);
        return curve;
    }
}
