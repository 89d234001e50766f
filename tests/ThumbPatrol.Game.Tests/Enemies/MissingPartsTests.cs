/*
 * Checks that a robber lacking a required part logs one error naming that part and then does
 * nothing, even with a target in plain view. Build assembles the robber in code instead of from
 * the prefab, so that a single part can be left out; the missing audio emitter is instead passed
 * as null to Initialize.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Enemies;

namespace ThumbPatrol.Game.Tests.Enemies;

public class MissingPartsTests
{
    [Theory]
    [InlineData("NavMeshAgent")]
    [InlineData("EnemyVision")]
    [InlineData("Weapon")]
    [InlineData("Weapon _gunShotClip")]
    [InlineData("EnemiesAudioSourse")]
    public void A_robber_missing_a_part_says_which_once_and_stays_inert(string missing)
    {
        var rig = new EnemyRig();
        // Three metres ahead of the robber, so a working one would see and shoot it in the two
        // seconds played below.
        var target = rig.Target(new Vector3(0f, 0f, 3f));
        var robber = Build(rig, missing);

        robber.Initialize(missing == "EnemiesAudioSourse" ? null! : rig.Audio);
        rig.Play.Advance(2f);
        // Collecting it must still work without a state: the robber counts as collected and no
        // second error is logged.
        robber.SetStateCollected();
        rig.Play.Frame();

        var error = Assert.Single(rig.Play.Log.Errors);
        Assert.Contains($"Enemy on 'Robber' cannot start: it has no {missing}", error);
        Assert.Null(robber.CurrentState);
        Assert.Empty(target.Hits);
        Assert.True(robber.IsCollected);
    }

    /// <summary>A robber put together in code with everything but <paramref name="missing"/>.</summary>
    private static Enemy Build(EnemyRig rig, string missing)
    {
        // The object's name is part of the expected error message.
        var robber = rig.Play.Create("Robber");
        var cone = rig.Play.Create("Vision", robber.Transform);
        var filter = cone.AddComponent<MeshFilter>();
        cone.AddComponent<MeshRenderer>();
        robber.AddComponent<CapsuleCollider>();
        if (missing != "NavMeshAgent")
            robber.AddComponent<NavMeshAgent>();
        robber.AddComponent<Animator>();
        robber.AddComponent<EnemyMovement>();
        if (missing != "EnemyVision")
        {
            var vision = robber.AddComponent<EnemyVision>();
            vision.VisionMeshFilter = filter;
            vision.TargetMask = rig.World.Physics.Layers.GetMask("Player");
        }
        if (missing != "Weapon")
        {
            var weapon = rig.Play.Add<Weapon>("Gun", robber.Transform);
            weapon.MuzzleTemplate = rig.World.Scenes.Prefabs.Get("MuzzleFlash");
            weapon.MuzzlePosition = weapon.GameObject;
            // In this case the weapon is there and only its clip is missing, which has to be
            // reported as a different fault from having no weapon.
            weapon.GunShotClip = missing == "Weapon _gunShotClip" ? null : rig.World.Assets.Require<AudioClip>("Gunshot");
        }
        // Enemy goes on last, once the parts it needs are in place.
        return robber.AddComponent<Enemy>();
    }
}
