using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The character's animation sets, named for scene files: "PlayerNormal" and "PlayerCarrying" share
/// one graph and differ in the arms, which swing empty or stay raised under the stack. Idle breathes;
/// while "move" the character walks, and runs above <see cref="RunFrom"/> m/s of real ground speed
/// (<see cref="CharacterGait"/>), each stride paced by that speed; "dying" drops it face down. Every
/// switch, also between the sets, cross-fades over <see cref="CrossFade"/> s. The clips pose the
/// shared rig of <see cref="RigClip"/>.
/// </summary>
public static class PlayerAnimationSets
{
    public const string Normal = "PlayerNormal";
    public const string Carrying = "PlayerCarrying";

    public const float CrossFade = 0.15f;
    public const float RunFrom = 3.5f;
    private const float walkFrom = 3f;

    // Each cycle is drawn for one speed; the state plays it faster or slower with the real one.
    private const float walkPeriod = 0.8f;
    private const float walkSpeed = 2f;
    private const float runPeriod = 0.5f;
    private const float runSpeed = 5f;
    private const float breathPeriod = 3f;
    // Straight up and a little back, under the stack carried behind.
    private const float raisedArms = 140f;

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController("Player", CrossFade);
        graph.AddState("Idle", Idle("Idle", arms: 0f, spread: 4f));
        graph.AddState("Walk", Walk("Walk", arms: 0f, armSwing: 24f), speed: 1f / walkSpeed, speedParameter: CharacterGait.GroundSpeed);
        graph.AddState("Run", Run("Run", arms: -12f, armSwing: 45f), speed: 1f / runSpeed, speedParameter: CharacterGait.GroundSpeed);
        graph.AddState("Dying", Dying());
        graph.AddTransition(null, "Dying").When(PlayerAnimationInfo.Dying).NotToSelf();
        graph.AddTransition("Idle", "Walk").When(PlayerAnimationInfo.Move);
        graph.AddTransition("Walk", "Idle").When(PlayerAnimationInfo.Move, AnimatorConditionMode.IfNot);
        graph.AddTransition("Run", "Idle").When(PlayerAnimationInfo.Move, AnimatorConditionMode.IfNot);
        graph.AddTransition("Walk", "Run").When(CharacterGait.GroundSpeed, AnimatorConditionMode.Greater, RunFrom);
        graph.AddTransition("Run", "Walk").When(CharacterGait.GroundSpeed, AnimatorConditionMode.Less, walkFrom);

        assets.Register<RuntimeAnimatorController>(Normal, new AnimatorOverrideController(Normal, graph));
        assets.Register<RuntimeAnimatorController>(Carrying, new AnimatorOverrideController(Carrying, graph)
            .Override("Idle", Idle("CarryIdle", raisedArms, spread: 10f))
            .Override("Walk", Walk("CarryWalk", raisedArms, armSwing: 5f))
            .Override("Run", Run("CarryRun", raisedArms, armSwing: 7f)));
    }

    /// <summary>Breathing: the chest swells and the shoulders sway a little, slowly.</summary>
    private static AnimationClip Idle(string name, float arms, float spread) =>
        new RigClip(name, loop: true)
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleY, (0f, 1f), (breathPeriod / 2f, 1.035f), (breathPeriod, 1f))
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleX, (0f, 1f), (breathPeriod / 2f, 1.02f), (breathPeriod, 1f))
            .Set(RigClip.Chest, AnimatedProperty.LocalScaleZ, (0f, 1f), (breathPeriod / 2f, 1.025f), (breathPeriod, 1f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerX, (0f, arms), (breathPeriod / 2f, arms - 2f), (breathPeriod, arms))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, (0f, arms), (breathPeriod / 2f, arms - 2f), (breathPeriod, arms))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerZ, (0f, -spread), (breathPeriod / 2f, -spread - 3f), (breathPeriod, -spread))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerZ, (0f, spread), (breathPeriod / 2f, spread + 3f), (breathPeriod, spread))
            .Build();

    /// <summary>A stride: legs swing opposite each other, each arm against its leg, the body bobs once per step and leans in.</summary>
    private static AnimationClip Walk(string name, float arms, float armSwing) =>
        new RigClip(name, loop: true)
            .Swing(RigClip.LegL, RigClip.LegR, 0f, 28f, walkPeriod)
            .Swing(RigClip.ArmR, RigClip.ArmL, arms, armSwing, walkPeriod)
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerY, (0f, 0f), (walkPeriod / 4f, 5f), (walkPeriod / 2f, 0f), (walkPeriod * 3f / 4f, -5f), (walkPeriod, 0f))
            .Bob(0f, 0.05f, walkPeriod)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, 4f)
            .Build();

    /// <summary>Longer strides, a deeper lean, a higher bounce.</summary>
    private static AnimationClip Run(string name, float arms, float armSwing) =>
        new RigClip(name, loop: true)
            .Swing(RigClip.LegL, RigClip.LegR, -6f, 46f, runPeriod)
            .Swing(RigClip.ArmR, RigClip.ArmL, arms, armSwing, runPeriod)
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerY, (0f, 0f), (runPeriod / 4f, 8f), (runPeriod / 2f, 0f), (runPeriod * 3f / 4f, -8f), (runPeriod, 0f))
            .Bob(0.02f, 0.11f, runPeriod)
            .Hold(RigClip.Body, AnimatedProperty.LocalEulerX, 12f)
            .Build();

    /// <summary>Knees give, then the body falls forward and lies face down with the arms flung ahead.</summary>
    private static AnimationClip Dying() =>
        new RigClip("Dying", loop: false)
            .Set(RigClip.Body, AnimatedProperty.LocalEulerX, (0f, 0f), (0.15f, 8f), (0.6f, 90f))
            .Set(RigClip.Body, AnimatedProperty.LocalPositionY, (0f, 0f), (0.15f, -0.1f), (0.6f, 0.25f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerX, (0f, 0f), (0.6f, -150f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, (0f, 0f), (0.6f, -140f))
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerZ, (0f, -4f), (0.6f, -20f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerZ, (0f, 4f), (0.6f, 20f))
            .Set(RigClip.LegL, AnimatedProperty.LocalEulerX, (0f, 0f), (0.15f, -20f), (0.6f, 4f))
            .Set(RigClip.LegR, AnimatedProperty.LocalEulerX, (0f, 0f), (0.15f, -10f), (0.6f, -6f))
            .Build();
}
