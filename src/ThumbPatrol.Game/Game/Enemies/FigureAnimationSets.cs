using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The passive figures' animation sets: "Hostage" stands with raised hands and goes limp on
/// "falling"; "Bystander" stands and falls over on "falling"; "PoliceOfficer" stands and waves
/// once on the trigger "waving". Clips drive "Body", "Body/ArmL" and "Body/ArmR".
/// </summary>
public static class FigureAnimationSets
{
    public const string Hostage = "Hostage";
    public const string Bystander = "Bystander";
    public const string Officer = "PoliceOfficer";

    private const float handsUp = -160f;

    public static void Register(Assets assets)
    {
        assets.Register<RuntimeAnimatorController>(Hostage, Faller(Hostage, handsUp, Lying("Carried", -90f, 0.4f, handsUp)));
        assets.Register<RuntimeAnimatorController>(Bystander, Faller(Bystander, 0f, Lying("Fallen", 90f, 0.3f, -60f)));
        assets.Register<RuntimeAnimatorController>(Officer, Waver());
    }

    private static AnimatorController Faller(string name, float arms, AnimationClip lying)
    {
        var graph = new AnimatorController(name);
        graph.AddState("Idle", Pose("Idle", arms, arms));
        graph.AddState("Falling", lying);
        graph.AddTransition("Idle", "Falling").When(EnemyAnimationInfo.Falling);
        return graph;
    }

    private static AnimatorController Waver()
    {
        var graph = new AnimatorController(Officer);
        graph.AddState("Idle", Pose("Idle", 0f, 0f));
        graph.AddState("Wave", new AnimationClip("Wave")
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(0f))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, RobberAnimationSets.Keys((0f, 0f), (0.2f, -160f), (0.8f, -160f), (1f, 0f)))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerZ, RobberAnimationSets.Keys((0f, 0f), (0.2f, 0f), (0.35f, 25f), (0.5f, -25f), (0.65f, 25f), (0.8f, 0f))));
        graph.AddTransition("Idle", "Wave").When(PoliceOfficer.Waving);
        graph.AddTransition("Wave", "Idle").AfterExitTime();
        return graph;
    }

    private static AnimationClip Pose(string name, float armL, float armR) =>
        new AnimationClip(name)
            .Add("Body", AnimatedProperty.LocalPositionY, RobberAnimationSets.Constant(0f))
            .Add("Body", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(0f))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(armL))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(armR));

    private static AnimationClip Lying(string name, float tilt, float lift, float arms) =>
        new AnimationClip(name)
            .Add("Body", AnimatedProperty.LocalEulerX, AnimationCurve.EaseInOut(0f, 0f, 0.3f, tilt))
            .Add("Body", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.3f, lift))
            .Add("Body/ArmL", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(arms))
            .Add("Body/ArmR", AnimatedProperty.LocalEulerX, RobberAnimationSets.Constant(arms));
}
