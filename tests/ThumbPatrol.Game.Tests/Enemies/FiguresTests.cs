/*
 * Walks the player into robbers, hostages and bystanders and checks who ends up in the bag, which
 * sounds play and on which source; a separate test times the officer's waving. The constructor
 * makes one audio emitter for robbers and one for hostages, which figures receive through
 * Initialize. A test places its figures along +z and calls WalkUp, which holds the up key for some
 * seconds and then releases it, so distance and duration together decide who is reached.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Enemies.States;
using ThumbPatrol.Game.Tests.Players;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>The shipped player walks up +z into the shipped robber, hostage and bystander prefabs.</summary>
public class FiguresTests
{
    private readonly PlayerRig _player = new();
    private readonly EnemiesAudioSourse _enemiesAudio;
    private readonly AudioSource _hostagesAudio;

    public FiguresTests()
    {
        var emitters = _player.Play.Create("Emitters");
        var enemies = emitters.AddComponent<AudioSource>();
        _enemiesAudio = emitters.AddComponent<EnemiesAudioSourse>();
        _enemiesAudio.AudioCollected = World.Assets.Require<AudioClip>("RobberCaught");
        _hostagesAudio = _player.Play.Create("Hostages Audio").AddComponent<AudioSource>();
        _hostagesAudio.Clip = World.Assets.Require<AudioClip>("HostageRescued");
        // The two emitters need distinct ids, or the source check on the hostage sounds could not
        // tell them from the robbers' emitter.
        Assert.NotEqual(enemies.Id, _hostagesAudio.Id);
    }

    private GameWorld World => _player.Play.World;

    private RecordingAudioPort Sounds => (RecordingAudioPort)World.GetService<IAudioPort>()!;

    [Fact]
    public void A_robber_and_a_hostage_walked_into_ride_in_the_bag()
    {
        // Facing away, so it does not shoot the player first.
        var robber = World.Scenes.Prefabs.Instantiate("Robber", new Vector3(0f, 0f, 2.5f), Quaternion.Identity).GetComponent<Enemy>()!;
        robber.Initialize(_enemiesAudio);
        var hostage = Hostage(new Vector3(0.2f, 0f, 5f));

        // Two seconds have to carry the player past the robber at 2.5 m and on to the hostage at 5
        // m.
        WalkUp(seconds: 2f);

        Assert.Equal(2, _player.Bag.AmountObjects);
        Assert.True(robber.IsCollected && hostage.IsCollected);
        // Riding in the bag means being parented to the collector, so a caught figure moves along
        // with the player.
        Assert.Same(_player.Collector, robber.Transform.Parent);
        Assert.Same(_player.Collector, hostage.Transform.Parent);
        Assert.IsType<CollectedStateEnemy>(robber.CurrentState);
        Assert.False(robber.Transform.Find("Vision")!.GameObject.ActiveInHierarchy);
        Assert.True(hostage.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(hostage.GetComponent<Animator>()!.GetBool(EnemyAnimationInfo.Falling));
        Assert.Equal(1, Sounds.CountOf("RobberCaught"));
        Assert.Equal(1, Sounds.CountOf("HostageRescued"));
        Assert.Empty(_player.Play.Log.Errors);
    }

    [Fact]
    public void Two_hostages_caught_in_quick_succession_restart_the_one_shared_sound()
    {
        // The hostages stand only 0.7 m apart, so the second is reached while the first one's clip
        // is still sounding.
        var first = Hostage(new Vector3(0f, 0f, 1.5f));
        var second = Hostage(new Vector3(0f, 0f, 2.2f));

        WalkUp(seconds: 1f);

        Assert.True(first.IsCollected && second.IsCollected);
        var plays = Sounds.Plays.Where(p => p.Clip.Name == "HostageRescued").ToList();
        Assert.Equal(2, plays.Count);
        // Both go through Play on the one source, which restarts its clip; one-shots would overlap
        // and leave two audible at the time checked below.
        Assert.All(plays, p => Assert.Equal((_hostagesAudio.Id, AudioPlayKind.Play), (p.SourceId, p.Kind)));
        // Guards the check after it: had the first clip already ended, a single audible sound
        // would prove nothing about a restart.
        Assert.True(plays[1].Time - plays[0].Time < plays[0].Clip.Length, "the second came after the first had ended");
        Assert.Single(Sounds.AudibleAt(plays[1].Time), p => p.Clip.Name == "HostageRescued");
    }

    [Fact]
    public void A_bystander_walked_into_is_not_picked_up_but_level_content_can_knock_it_over()
    {
        var bystander = World.Scenes.Prefabs.Instantiate("Bystander", new Vector3(0f, 0f, 2f), Quaternion.Identity).GetComponent<NPS>()!;

        WalkUp(seconds: 1.5f);

        Assert.Equal(0, _player.Bag.AmountObjects);
        Assert.False(bystander.isCollected);
        Assert.Null(bystander.Transform.Parent);

        // Called directly here because walking into the bystander does not trigger it.
        bystander.SetStateCollected();
        _player.Play.Advance(0.5f);
        Assert.True(bystander.isCollected);
        Assert.Equal("Falling", bystander.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void The_officer_waves_three_seconds_after_the_start_and_every_three_seconds_and_a_frame_after()
    {
        var officer = World.Scenes.Prefabs.Instantiate("PoliceOfficer", new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var animator = officer.GetComponent<Animator>()!;
        var waves = new List<float>();
        // One frame is played before the start is noted, so the officer's first frame is not
        // counted in the delay.
        _player.Play.Frame();
        float start = World.Clock.Time;

        // Ten seconds take in waves at about 3, 6.02 and 9.03 s; a fourth would come only after 12
        // s.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            // Read before and after the frame, so a wave is noted once, in the frame it begins,
            // however long it lasts.
            bool waving = animator.IsInState("Wave");
            _player.Play.Frame();
            if (!waving && animator.IsInState("Wave"))
                waves.Add(World.Clock.Time - start);
        }

        Assert.Equal(3, waves.Count);
        Assert.InRange(waves[0], 3f - 1f / 60f - 1e-3f, 3f + 1f / 60f + 1e-3f);
        // The extra frame on each repeat is expected, not slack: the gap has to be 3.0167 s to
        // within a millisecond.
        Assert.InRange(waves[1] - waves[0], 3f + 1f / 60f - 1e-3f, 3f + 1f / 60f + 1e-3f);
        Assert.InRange(waves[2] - waves[1], 3f + 1f / 60f - 1e-3f, 3f + 1f / 60f + 1e-3f);
    }

    private Hostage Hostage(Vector3 position)
    {
        var hostage = World.Scenes.Prefabs.Instantiate("Hostage", position, Quaternion.Identity).GetComponent<Hostage>()!;
        // Hostages all get the same source, which is what makes the shared sound restart.
        hostage.Initialize(_hostagesAudio);
        return hostage;
    }

    private void WalkUp(float seconds)
    {
        _player.Hold(Key.Up);
        _player.Play.Advance(seconds);
        _player.Let(Key.Up);
        // One more frame after letting go, so the release takes effect before the test looks at
        // the result.
        _player.Play.Frame();
    }
}
