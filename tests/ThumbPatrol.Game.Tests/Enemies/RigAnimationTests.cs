/*
 * Sets one animator parameter on a shipped prefab and checks that the named part of the rig turns
 * away from its resting pose. The theory lets the figure settle for half a second, takes the
 * part's local rotation as rest, then sets the parameter and plays 40 frames. The widest angle
 * seen must pass 10 degrees, and the log must hold no errors.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>Each parameter of a figure's animation set moves the part of the shipped rig it is for.</summary>
public class RigAnimationTests
{
    [Theory]
    [InlineData("Robber", "walk", "Body/LegL")]
    [InlineData("Robber", "run", "Body/Chest/ArmR")]
    [InlineData("Robber", "turn", "Body/LegR")]
    [InlineData("Robber", "shoot", "Body/Chest/ArmR")]
    [InlineData("Robber", "falling", "Body")]
    [InlineData("Hostage", "falling", "Body")]
    [InlineData("Bystander", "falling", "Body")]
    [InlineData("PoliceOfficer", "waving", "Body/Chest/ArmR")]
    public void A_parameter_moves_its_part(string prefab, string parameter, string part)
    {
        var play = TestWorld.Game();
        var figure = play.World.Scenes.Prefabs.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        var animator = figure.GetComponent<Animator>()!;
        var target = figure.Transform.Find(part)!;
        play.Advance(0.5f);
        Quaternion rest = target.LocalRotation;

        // Waving is set as a trigger, the other parameters as bools that stay on for the whole
        // run.
        if (parameter == "waving")
            animator.SetTrigger(parameter);
        else
            animator.SetBool(parameter, true);
        float most = 0f;
        // A stride keeps pace with the ground covered, so the walkers are moved as their agent would.
        float speed = parameter switch { "walk" => 2f, "run" => 4f, _ => 0f };
        for (int frame = 0; frame < 40; frame++)
        {
            figure.Transform.Position += new Vector3(0f, 0f, speed * TestWorld.DefaultStep);
            play.Frame();
            // A swinging limb may be back near rest on the last frame, so the peak is kept.
            most = MathF.Max(most, MathUtil.Angle(rest, target.LocalRotation));
        }

        Assert.True(most > 10f, $"{part} of {prefab} turned at most {most}° on '{parameter}'");
        Assert.Empty(play.Log.Errors);
    }
}
