/*
 * Builds three animator graphs in code and registers each under its string name, for figures that
 * share the robber's rig. Two come from Faller, a one-way graph from an idle pose into a lying
 * clip; the third comes from Waver, which goes back to idle after its wave. Bone paths, Pose,
 * Constant and Keys arrive through the static using of RobberAnimationSets, so a change to them
 * there changes these figures as well.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using static ThumbPatrol.Game.Enemies.RobberAnimationSets;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The passive figures' animation sets, on the robber's rig: "Hostage" stands with raised hands
/// and goes limp on "falling"; "Bystander" stands and falls over on "falling"; "PoliceOfficer"
/// stands and waves once on the trigger "waving".
/// </summary>
public static class FigureAnimationSets
{
    public const string Hostage = "Hostage";
    public const string Bystander = "Bystander";
    public const string Officer = "PoliceOfficer";

    private const float handsUp = -165f;

    public static void Register(Assets assets)
    {
        // The idle and the lying clip get the same arm angle, so the hands stay up as the body
        // tips. The tilt's sign picks the side: -90 here, +90 for the bystander.
        assets.Register<RuntimeAnimatorController>(Hostage, Faller(Hostage, handsUp, Lying("Carried", -90f, 0.3f, handsUp)));
        assets.Register<RuntimeAnimatorController>(Bystander, Faller(Bystander, 0f, Lying("Fallen", 90f, 0.25f, -60f)));
        assets.Register<RuntimeAnimatorController>(Officer, Waver());
    }

    private static AnimatorController Faller(string name, float arms, AnimationClip lying)
    {
        var graph = new AnimatorController(name);
        graph.AddState("Idle", Pose("Idle", 0f, arms, arms));
        graph.AddState("Falling", lying);
        // No transition leads out of "Falling", so clearing the parameter does not stand the
        // figure up again, unlike the robber's graph.
        graph.AddTransition("Idle", "Falling").When(EnemyAnimationInfo.Falling);
        return graph;
    }

    private static AnimatorController Waver()
    {
        var graph = new AnimatorController(Officer);
        graph.AddState("Idle", Pose("Idle", 0f, 0f, 0f));
        graph.AddState("Wave", new AnimationClip("Wave")
            .Add(ArmL, AnimatedProperty.LocalEulerX, Constant(0f))
            .Add(ArmR, AnimatedProperty.LocalEulerX, Keys((0f, 0f), (0.2f, -160f), (0.8f, -160f), (1f, 0f)))
            .Add(ArmR, AnimatedProperty.LocalEulerZ, Keys((0f, 0f), (0.2f, 0f), (0.35f, 25f), (0.5f, -25f), (0.65f, 25f), (0.8f, 0f))));
        graph.AddTransition("Idle", "Wave").When(PoliceOfficer.Waving);
        // Has no condition: the exit time alone ends the wave, then 0.15 s blends back to idle.
        graph.AddTransition("Wave", "Idle").AfterExitTime().Over(0.15f);
        return graph;
    }

    /// <summary>
    /// Only tilt and lift are eased, over 0.3 s; arms and legs hold one value from the clip's
    /// start.
    /// </summary>
    private static AnimationClip Lying(string name, float tilt, float lift, float arms) =>
        new AnimationClip(name)
            .Add(Body, AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.3f, tilt))
            .Add(Body, AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.3f, lift))
            .Add(ArmL, AnimatedProperty.LocalEulerX, Constant(arms))
            .Add(ArmR, AnimatedProperty.LocalEulerX, Constant(arms))
            .Add(LegL, AnimatedProperty.LocalEulerX, Constant(0f))
            .Add(LegR, AnimatedProperty.LocalEulerX, Constant(0f));
}
