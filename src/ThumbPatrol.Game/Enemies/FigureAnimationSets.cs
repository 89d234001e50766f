using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// The passive figures' animation sets, on the rig of <see cref="RigClip"/>: "Hostage" stands with
/// trembling raised hands, looking about, and lies limp on its back, carried, on "falling";
/// "Bystander" stands breathing and looking about and is knocked face down on "falling";
/// "PoliceOfficer" stands at ease and waves once on the trigger "waving". Every switch cross-fades.
/// </summary>
public static class FigureAnimationSets
{
    public const string Hostage = "Hostage";
    public const string Bystander = "Bystander";
    public const string Officer = "PoliceOfficer";

    private const float handsUp = -162f;
    private const float tremblePeriod = 0.15f;
    private const float wavePeriod = 1.3f;

    public static void Register(Assets assets)
    {
        assets.Register<RuntimeAnimatorController>(Hostage, Faller(Hostage, HandsUp(), FigureClips.Limp("Falling")));
        assets.Register<RuntimeAnimatorController>(Bystander, Faller(Bystander, FigureClips.Breathing("Idle", look: 35f).Build(), FigureClips.Fallen("Falling")));
        assets.Register<RuntimeAnimatorController>(Officer, Waver());
    }

    private static AnimatorController Faller(string name, AnimationClip idle, AnimationClip falling)
    {
        var graph = new AnimatorController(name, RobberAnimationSets.CrossFade);
        graph.AddState("Idle", idle);
        graph.AddState("Falling", falling);
        graph.AddTransition("Idle", "Falling").When(EnemyAnimationInfo.Falling).Over(RobberAnimationSets.FallFade);
        return graph;
    }

    /// <summary>Hands held high and a little apart, shaking; the head turns to look about.</summary>
    private static AnimationClip HandsUp()
    {
        int trembles = (int)(FigureClips.BreathPeriod * 4f / tremblePeriod);
        var left = new (float, float)[trembles + 1];
        var right = new (float, float)[trembles + 1];
        for (int i = 0; i <= trembles; i++)
        {
            float shake = i % 2 == 0 ? 0f : 3f;
            left[i] = (i * tremblePeriod, handsUp + shake);
            right[i] = (i * tremblePeriod, handsUp - shake);
        }
        return FigureClips.Breathing("Idle", look: 20f)
            .Set(RigClip.ArmL, AnimatedProperty.LocalEulerX, left)
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, right)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerZ, -14f)
            .Hold(RigClip.ArmR, AnimatedProperty.LocalEulerZ, 14f)
            .Hold(RigClip.Body, AnimatedProperty.LocalPositionY, -0.03f)
            .Build();
    }

    private static AnimatorController Waver()
    {
        var graph = new AnimatorController(Officer, RobberAnimationSets.CrossFade);
        graph.AddState("Idle", FigureClips.Breathing("Idle", armsX: 12f, spread: 6f).Build());
        graph.AddState("Wave", Wave());
        graph.AddTransition("Idle", "Wave").When(PoliceOfficer.Waving);
        graph.AddTransition("Wave", "Idle").AfterExitTime().Over(0.2f);
        return graph;
    }

    /// <summary>The right arm goes up and the hand sweeps from side to side twice; the body leans away a little.</summary>
    private static AnimationClip Wave()
    {
        const float p = wavePeriod;
        return new RigClip("Wave", loop: false)
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerX, (0f, 12f), (0.22f, -150f), (p - 0.25f, -150f), (p, 12f))
            .Set(RigClip.ArmR, AnimatedProperty.LocalEulerZ, (0f, 6f), (0.22f, 14f), (0.4f, 40f), (0.58f, 6f), (0.76f, 40f), (0.94f, 8f), (p, 6f))
            .Set(RigClip.Chest, AnimatedProperty.LocalEulerZ, (0f, 0f), (0.22f, 5f), (p - 0.25f, 5f), (p, 0f))
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerX, 12f)
            .Hold(RigClip.ArmL, AnimatedProperty.LocalEulerZ, -6f)
            .Build();
    }
}
