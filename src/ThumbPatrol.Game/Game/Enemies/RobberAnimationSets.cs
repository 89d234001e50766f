using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The robber's animation set "Robber": stands, walks on "walk", runs on "run", shuffles round on
/// "turn", aims on "shoot" and lies flat, carried, on "falling", which wins over everything.
/// Clips drive the children "Body", "Body/ArmL" and "Body/ArmR".
/// </summary>
public static class RobberAnimationSets
{
    public const string Robber = "Robber";

    private const float stride = 0.6f;
    private const float runStride = 0.4f;

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController(Robber);
        graph.AddState("Idle", Pose("Idle", 0f, 0f, 0f));
        graph.AddState("Walk", Stride("Walk", stride, 35f, 0.06f, 0f));
        graph.AddState("Run", Stride("Run", runStride, 60f, 0.1f, 12f));
        graph.AddState("Turn", Stride("Turn", stride, 8f, 0.03f, 0f));
        graph.AddState("Shoot", Pose("Shoot", 0f, -80f, -90f));
        graph.AddState("Falling", Falling());
        graph.AddTransition(null, "Falling").When(EnemyAnimationInfo.Falling).NotToSelf();
        graph.AddTransition("Falling", "Idle").When(EnemyAnimationInfo.Falling, AnimatorConditionMode.IfNot);
        graph.AddTransition(null, "Shoot").When(EnemyAnimationInfo.Shoot).When(EnemyAnimationInfo.Falling, AnimatorConditionMode.IfNot).NotToSelf();
        graph.AddTransition("Shoot", "Idle").When(EnemyAnimationInfo.Shoot, AnimatorConditionMode.IfNot);
        Pair(graph, "Run", EnemyAnimationInfo.Run);
        Pair(graph, "Walk", EnemyAnimationInfo.Walk);
        Pair(graph, "Turn", EnemyAnimationInfo.Turn);
        assets.Register<RuntimeAnimatorController>(Robber, graph);
    }

    /// <summary>From standing into <paramref name="state"/> while <paramref name="parameter"/> holds, and back.</summary>
    private static void Pair(AnimatorController graph, string state, string parameter)
    {
        graph.AddTransition("Idle", state).When(parameter);
        graph.AddTransition(state, "Idle").When(parameter, AnimatorConditionMode.IfNot);
    }

    private static AnimationClip Pose(string name, float lean, float armL, float armR) =>
        new AnimationClip(name)
            .Add("Body", AnimatedProperty.LocalPositionY, Constant(0f))
            .Add("Body", AnimatedProperty.LocalEulerX, Constant(lean))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Constant(armL))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Constant(armR));

    /// <summary>A looping stride: the body bobs twice a cycle while the arms swing opposite each other.</summary>
    private static AnimationClip Stride(string name, float length, float swing, float bob, float lean) =>
        new AnimationClip(name, loop: true)
            .Add("Body", AnimatedProperty.LocalPositionY, Keys((0f, 0f), (length / 4f, bob), (length / 2f, 0f), (length * 3f / 4f, bob), (length, 0f)))
            .Add("Body", AnimatedProperty.LocalEulerX, Constant(lean))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Keys((0f, 0f), (length / 4f, swing), (length * 3f / 4f, -swing), (length, 0f)))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Keys((0f, 0f), (length / 4f, -swing), (length * 3f / 4f, swing), (length, 0f)));

    /// <summary>Tips over onto its back with the arms up, and stays so while carried.</summary>
    private static AnimationClip Falling() =>
        new AnimationClip("Falling")
            .Add("Body", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.3f, -90f))
            .Add("Body", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.3f, 0.4f))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Constant(-170f))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Constant(-170f));

    internal static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    internal static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
            curve.AddKey(time, value);
        return curve;
    }
}
