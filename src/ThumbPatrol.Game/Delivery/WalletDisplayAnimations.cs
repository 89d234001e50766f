/*
 * Builds the animator graph that scales the balance label and registers it under the Ripple name.
 */
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Delivery;

/// <summary>The balance label's pulse, named "WalletRipple" for scene files: a quick swell on the trigger "ripple".</summary>
public static class WalletDisplayAnimations
{
    public const string Ripple = "WalletRipple";

    public static void Register(Assets assets)
    {
        var graph = new AnimatorController(Ripple);
        graph.AddState("Still", new AnimationClip("Still").Add("", AnimatedProperty.LocalScale, new AnimationCurve(new Keyframe(0f, 1f))));
        // Swells to 1.25 at 0.12 s and is back at 1 by 0.3 s, the scale Still holds, so the return
        // does not jump.
        graph.AddState("Ripple", new AnimationClip("Ripple").Add("", AnimatedProperty.LocalScale,
            new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 1.25f), new Keyframe(0.3f, 1f))));
        // Must equal the trigger string WalletDisplay sets.
        graph.AddTransition(null, "Ripple").When("ripple");
        graph.AddTransition("Ripple", "Still").AfterExitTime();
        assets.Register<RuntimeAnimatorController>(Ripple, graph);
    }
}
