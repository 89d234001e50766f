using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The character's animation sets, named for scene files: "PlayerNormal" and "PlayerCarrying" share
/// one graph (idle, walk while "move", dying on "dying") and differ in the arms: they swing empty, or
/// stay raised to hold the stack. Clips drive the children "Body", "Body/ArmL" and "Body/ArmR".
/// </summary>
public static class PlayerAnimationSets
{
    public const string Normal = "PlayerNormal";
    public const string Carrying = "PlayerCarrying";

    private const float stride = 0.6f;
    private const float raisedArms = -160f;

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController("Player");
        graph.AddState("Idle", Pose("Idle", 0f));
        graph.AddState("Walk", Walk("Walk", 0f, 35f));
        graph.AddState("Dying", Dying());
        graph.AddTransition(null, "Dying").When(PlayerAnimationInfo.Dying);
        graph.AddTransition("Idle", "Walk").When(PlayerAnimationInfo.Move);
        graph.AddTransition("Walk", "Idle").When(PlayerAnimationInfo.Move, AnimatorConditionMode.IfNot);

        assets.Register<RuntimeAnimatorController>(Normal, new AnimatorOverrideController(Normal, graph));
        assets.Register<RuntimeAnimatorController>(Carrying, new AnimatorOverrideController(Carrying, graph)
            .Override("Idle", Pose("CarryIdle", raisedArms))
            .Override("Walk", Walk("CarryWalk", raisedArms, 8f)));
    }

    private static AnimationClip Pose(string name, float arms) =>
        new AnimationClip(name)
            .Add("Body", AnimatedProperty.LocalPositionY, Constant(0f))
            .Add("Body", AnimatedProperty.LocalEulerX, Constant(0f))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Constant(arms))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Constant(arms));

    /// <summary>A looping stride: the body bobs twice while the arms swing opposite each other.</summary>
    private static AnimationClip Walk(string name, float arms, float swing) =>
        new AnimationClip(name, loop: true)
            .Add("Body", AnimatedProperty.LocalPositionY, Keys((0f, 0f), (stride / 4f, 0.06f), (stride / 2f, 0f), (stride * 3f / 4f, 0.06f), (stride, 0f)))
            .Add("Body", AnimatedProperty.LocalEulerX, Constant(0f))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Keys((0f, arms), (stride / 4f, arms + swing), (stride * 3f / 4f, arms - swing), (stride, arms)))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Keys((0f, arms), (stride / 4f, arms - swing), (stride * 3f / 4f, arms + swing), (stride, arms)));

    /// <summary>Falls forward onto the ground and stays there.</summary>
    private static AnimationClip Dying() =>
        new AnimationClip("Dying")
            .Add("Body", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.5f, 90f))
            .Add("Body", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.5f, 0.3f))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, Constant(raisedArms))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, Constant(raisedArms));

    private static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    private static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
            curve.AddKey(time, value);
        return curve;
    }
}
