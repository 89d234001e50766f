using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The robber's animation set "Robber": stands breathing and looking about, walks on "walk" and runs
/// on "run" at the pace of its real ground speed (<see cref="CharacterGait"/>), steps round on "turn"
/// or whenever it turns on the spot, raises the gun in both hands on "shoot" (stepping round while it
/// follows its target; <see cref="GunRecoil"/> kicks it at each shot) and lies limp on its back,
/// carried, on "falling", which wins over everything. Every switch cross-fades.
/// </summary>
public static class RobberAnimationSets
{
    public const string Robber = "Robber";

    public const float CrossFade = 0.15f;
    // Long enough to read as a topple while it flies onto the stack.
    public const float FallFade = 0.3f;
    private const float runFrom = 3f;
    private const float walkFrom = 2.6f;
    private const float stepFrom = 45f;
    private const float standFrom = 20f;
    // The gun hand held low and ahead while not aiming.
    private const float gunArm = -22f;

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController(Robber, CrossFade);
        graph.AddState("Idle", FigureClips.Breathing("Idle", look: 25f).Hold(RigClip.ArmR, AnimatedProperty.LocalEulerX, gunArm).Build());
        graph.AddState("Walk", FigureClips.Walk("Walk", armSwing: 22f).Sway(RigClip.ArmR, gunArm, 6f, FigureClips.WalkPeriod).Build(),
            speed: 1f / FigureClips.WalkSpeed, speedParameter: CharacterGait.GroundSpeed);
        graph.AddState("Run", FigureClips.Run("Run", armSwing: 40f).Sway(RigClip.ArmR, gunArm - 20f, 10f, FigureClips.RunPeriod).Build(),
            speed: 1f / FigureClips.RunSpeed, speedParameter: CharacterGait.GroundSpeed);
        graph.AddState("Turn", new RigClip("Turn", loop: true).Hold(RigClip.ArmR, AnimatedProperty.LocalEulerX, gunArm).Steps().Build());
        graph.AddState("Shoot", Aim("Shoot").Build());
        graph.AddState("ShootTurn", Aim("ShootTurn").Steps().Build());
        graph.AddState("Falling", FigureClips.Limp("Falling"));

        graph.AddTransition(null, "Falling").When(EnemyAnimationInfo.Falling).NotToSelf().Over(FallFade);
        graph.AddTransition("Falling", "Idle").When(EnemyAnimationInfo.Falling, AnimatorConditionMode.IfNot);
        graph.AddTransition("Idle", "Shoot").When(EnemyAnimationInfo.Shoot);
        graph.AddTransition("Walk", "Shoot").When(EnemyAnimationInfo.Shoot);
        graph.AddTransition("Run", "Shoot").When(EnemyAnimationInfo.Shoot);
        graph.AddTransition("Turn", "Shoot").When(EnemyAnimationInfo.Shoot);
        graph.AddTransition("Shoot", "ShootTurn").When(CharacterGait.TurnSpeed, AnimatorConditionMode.Greater, stepFrom);
        graph.AddTransition("ShootTurn", "Shoot").When(CharacterGait.TurnSpeed, AnimatorConditionMode.Less, standFrom);
        graph.AddTransition("Shoot", "Idle").When(EnemyAnimationInfo.Shoot, AnimatorConditionMode.IfNot);
        graph.AddTransition("ShootTurn", "Idle").When(EnemyAnimationInfo.Shoot, AnimatorConditionMode.IfNot);
        graph.AddTransition("Idle", "Run").When(EnemyAnimationInfo.Run);
        graph.AddTransition("Run", "Idle").When(EnemyAnimationInfo.Run, AnimatorConditionMode.IfNot);
        graph.AddTransition("Idle", "Walk").When(EnemyAnimationInfo.Walk);
        graph.AddTransition("Walk", "Idle").When(EnemyAnimationInfo.Walk, AnimatorConditionMode.IfNot);
        // A walker slowed to a crawl (cornering, blocked) should not run, nor a runner held back walk on.
        graph.AddTransition("Walk", "Run").When(EnemyAnimationInfo.Run);
        graph.AddTransition("Run", "Walk").When(EnemyAnimationInfo.Run, AnimatorConditionMode.IfNot).When(EnemyAnimationInfo.Walk);
        graph.AddTransition("Idle", "Turn").When(EnemyAnimationInfo.Turn);
        graph.AddTransition("Idle", "Turn").When(CharacterGait.TurnSpeed, AnimatorConditionMode.Greater, stepFrom);
        graph.AddTransition("Turn", "Idle").When(EnemyAnimationInfo.Turn, AnimatorConditionMode.IfNot).When(CharacterGait.TurnSpeed, AnimatorConditionMode.Less, standFrom);
        assets.Register<RuntimeAnimatorController>(Robber, graph);
    }

    /// <summary>The gun held out level in the right hand, the left hand under it, feet apart.</summary>
    private static RigClip Aim(string name) =>
        new RigClip(name, loop: true)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerX, -86f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerY, -14f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerZ, 0f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerX, -74f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerY, 34f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerZ, 0f)
            .Hold(RigClip.Chest, AnimatedProperty.LocalEulerY, 8f)
            .Hold(RigClip.Chest, AnimatedProperty.LocalEulerX, 3f)
            .Hold(RigClip.LegL, AnimatedProperty.LocalEulerX, -10f)
            .Hold(RigClip.LegR, AnimatedProperty.LocalEulerX, 10f);
}
