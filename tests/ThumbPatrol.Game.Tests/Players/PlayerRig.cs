/*
 * Builds a game world with a joystick and a player in it and gives tests short ways to drive and
 * inspect them. Input methods only queue or set a state, which the player acts on when the test
 * runs a frame through Play. The display parts are looked up by path on each read, which also
 * works while they are hidden.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>The shipped player and joystick prefabs, placed and initialised as a level does it, the player at the origin facing +z.</summary>
internal sealed class PlayerRig
{
    public PlayerRig(Action<Player>? configure = null)
    {
        Joystick = Play.World.Scenes.Prefabs.Instantiate("Joystick", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Joystick>()!;
        var template = Play.World.Scenes.Prefabs.Get("Player");
        // The template is changed before it is copied, so the player already has these values when
        // it is instantiated and initialised.
        if (configure is not null)
            configure(template.GetComponent<Player>()!);
        Player = Play.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Player>()!;
        Player.Initialize(Joystick);
        Dead = 0;
        // Counts each raising of the event, not the change to dead, so a hit on a dead player can
        // count again.
        Player.Dead += () => Dead++;
    }

    public TestWorld Play { get; } = TestWorld.Game();

    public Player Player { get; }

    public Joystick Joystick { get; }

    public int Dead { get; private set; }

    public Animator Animator => Player.GetComponent<Animator>()!;

    public Bag Bag => Player.Bag;

    public Transform Collector => Player.GetComponentInChildren<Collector>()!.Transform;

    public GameObject HealthBar => Player.Transform.Find("Display/HealthBar")!.GameObject;

    public Image Fill => HealthBar.Transform.Find("Fill")!.GameObject.GetComponent<Image>()!;

    public Text Label => Player.Transform.Find("Display/Capacity/Count")!.GameObject.GetComponent<Text>()!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>
    /// The key stays down across frames until Let queues its release.
    /// </summary>
    public void Hold(Key key) => Play.World.Input.QueueKey(key, down: true);

    public void Let(Key key) => Play.World.Input.QueueKey(key, down: false);

    public void Stick(Vector2 stick) => Play.World.Input.SetGamepadStick(stick);

    /// <summary>A robber stand-in with a solid capsule, standing at <paramref name="position"/>.</summary>
    public Collectable Robber(string name, Vector3 position)
    {
        var robber = Play.Add<Collectable>(name);
        robber.Transform.Position = position;
        var capsule = robber.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // The centre lies at half the height, so the capsule stands on the robber's position
        // instead of being sunk halfway into the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return robber;
    }
}
