using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Enemies;

/// <summary>
/// A flat 40 × 40 m ground with the level's shared robber emitter; robbers come from the shipped
/// prefab, targets are dummies on the player's layer (triggers, so the navigation bake ignores them).
/// Build obstacles before the first frame: the navigation mesh is baked on first use.
/// </summary>
internal sealed class EnemyRig
{
    public EnemyRig()
    {
        var ground = Play.Create("Ground");
        ground.Layer = World.Physics.Layers.NameToLayer("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var emitter = Play.Create("Enemies Audio");
        emitter.AddComponent<AudioSource>();
        Audio = emitter.AddComponent<EnemiesAudioSourse>();
        Audio.AudioCollected = World.Assets.Require<AudioClip>("RobberCaught");
    }

    public TestWorld Play { get; } = TestWorld.Game();

    public GameWorld World => Play.World;

    public EnemiesAudioSourse Audio { get; }

    public RecordingAudioPort Sounds => (RecordingAudioPort)World.GetService<IAudioPort>()!;

    /// <summary>A robber at <paramref name="position"/> facing <paramref name="heading"/>, set up by <paramref name="configure"/> and then initialised.</summary>
    public Enemy Robber(Vector3 position, float heading = 0f, PatroleType patrol = PatroleType.Stand, Action<Enemy>? configure = null, bool initialize = true)
    {
        var enemy = World.Scenes.Prefabs.Instantiate("Robber", position, MathUtil.Yaw(heading)).GetComponent<Enemy>()!;
        enemy.GetComponent<EnemyMovement>()!.Patrole = patrol;
        configure?.Invoke(enemy);
        if (initialize)
            enemy.Initialize(Audio);
        return enemy;
    }

    public TargetDummy Target(Vector3 position, string name = "Target")
    {
        var target = Play.Add<TargetDummy>(name);
        target.GameObject.Layer = World.Physics.Layers.NameToLayer("Player");
        target.Transform.Position = position;
        var body = target.GameObject.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.4f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        return target;
    }

    public BoxCollider Obstacle(Vector3 centre, Vector3 size)
    {
        var box = Play.Create("Obstacle");
        box.Layer = World.Physics.Layers.NameToLayer("Obstacle");
        box.Transform.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    public LoopPoint Point(Vector3 position)
    {
        var point = Play.Add<LoopPoint>("Point");
        point.Transform.Position = position;
        return point;
    }

    /// <summary>Counts the vision's reports, with the targets seen in order.</summary>
    public static VisionLog Watch(Enemy robber) => new(robber.GetComponent<EnemyVision>()!);
}
