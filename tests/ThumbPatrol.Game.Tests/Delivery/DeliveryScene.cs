/*
 * Loads the delivery scene for tests and gives them its main components, event logs and helpers to
 * act in it. The constructor finds the components, lets the caller change them, initializes player
 * and handler, and only then subscribes the logs. Tests usually fill the bag with Carry, move the
 * player with StandIn or Teleport, step with RunUntil and compare the logged frames. The frame
 * numbers come from the world clock, so entries of different lists can be compared directly.
 */
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>
/// The delivery scene file: the shipped player at the origin, and under one requests handler the
/// shipped police car (2 robbers, 5 each) at (-5, 0, 10) and ambulance (1 hostage, 3) at (5, 0, 10),
/// started as a level starts them. Hand-overs, coins, payout ends and the win are logged with their frame.
/// </summary>
internal sealed class DeliveryScene : IDisposable
{
    /// <summary>
    /// The callback runs when the components are found but not yet initialized, so it can change
    /// settings that Initialize is going to read. The event lists are still unfilled at that point.
    /// </summary>
    public DeliveryScene(Action<DeliveryScene>? beforeStart = null)
    {
        Play = TestWorld.Builder().RepositoryContentWithScenes("Delivery/Scenes/Delivery.json").WithGame().Build();
        Assert.True(World.Scenes.LoadSceneNow("Delivery"), string.Join("\n", Play.Log.Errors));
        Player = World.FindObject("Player")!.GetComponent<Player>()!;
        Joystick = World.FindObject("Joystick")!.GetComponentInChildren<Joystick>()!;
        Handler = World.FindObject("Requests")!.GetComponent<RequestsHandler>()!;
        Police = World.FindObject("PoliceCar")!.GetComponent<Police>()!;
        Ambulance = World.FindObject("Ambulance")!.GetComponent<AmbulanceRequester>()!;
        beforeStart?.Invoke(this);
        Player.Initialize(Joystick);
        Handler.Initialize();

        // Subscribed after both Initialize calls, so anything raised during them is not logged.
        Zone(Police).ObjectAccepted += _ => Accepted.Add(("police", Frame));
        Zone(Ambulance).ObjectAccepted += _ => Accepted.Add(("ambulance", Frame));
        foreach (var requester in new Requester[] { Police, Ambulance })
        {
            var dispenser = requester.GetComponentInChildren<MonetaryRewardDispenser>()!;
            // One entry per coin: three coins landing in one frame log that frame three times.
            dispenser.MoneyMovedToTarget += () => Coins.Add(Frame);
            dispenser.AllMoneyHitTarget += () => PayoutEnds.Add(Frame);
        }
        Handler.AllRequestsCompleted += () => Wins.Add(Frame);
    }

    public TestWorld Play { get; }

    public GameWorld World => Play.World;

    public Player Player { get; }

    public Joystick Joystick { get; }

    public RequestsHandler Handler { get; }

    public Police Police { get; }

    public AmbulanceRequester Ambulance { get; }

    public Bag Bag => Player.Bag;

    public PlayerWallet Wallet => Player.Wallet;

    /// <summary>
    /// Read at the moment an event fires, so events of the same step carry the same number.
    /// </summary>
    public int Frame => World.Clock.FrameCount;

    public List<(string Requester, int Frame)> Accepted { get; } = new();

    public List<int> Coins { get; } = new();

    public List<int> PayoutEnds { get; } = new();

    public List<int> Wins { get; } = new();

    public RecordingAudioPort Sounds => (RecordingAudioPort)World.GetService<IAudioPort>()!;

    public static ReceptionZone Zone(Requester requester) => requester.GetComponentInChildren<ReceptionZone>()!;

    public static Transform ReceptionPoint(Requester requester) => requester.Transform.Find("ReceptionPoint")!;

    /// <summary>
    /// The path runs from the requester through its Sign child. A scene without that child fails
    /// here with a null reference.
    /// </summary>
    public static Text Count(Requester requester) => requester.Transform.Find("Sign/Count")!.GameObject.GetComponent<Text>()!;

    public static GameObject Done(Requester requester) => requester.Transform.Find("Sign/Done")!.GameObject;

    /// <summary>A stand-in robber or hostage with a solid capsule.</summary>
    public Collectable Spawn(ObjectForCollectType type, Vector3 position)
    {
        var item = World.CreateObject(type.ToString());
        // Hostages go on the Hostage layer and all other types on the Enemy layer.
        World.GetService<ILayerNames>()!.TryGetLayer(type == ObjectForCollectType.Hostage ? "Hostage" : "Enemy", out int layer);
        item.Layer = layer;
        item.Transform.Position = position;
        var capsule = item.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // With a height of 1.8 and a center at 0.9 the capsule spans 0 to 1.8, so the object's
        // position is at its feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var collectable = item.AddComponent<Collectable>();
        collectable.Type = type;
        return collectable;
    }

    /// <summary>Puts objects on the player's back, bottom first, through its collector, and lets them land.</summary>
    public List<Collectable> Carry(params ObjectForCollectType[] bottomToTop)
    {
        var items = new List<Collectable>();
        foreach (var type in bottomToTop)
        {
            items.Add(Spawn(type, Player.Transform.Position));
            // A frame after each spawn lets the collector take the objects one at a time, which
            // keeps the stack in the order given.
            Play.Frame();
        }
        Play.Advance(0.8f);
        // Compares the whole bag with this call's items, so the bag must be empty beforehand.
        Assert.Equal(bottomToTop.Length, Bag.AmountObjects);
        return items;
    }

    public void StandIn(Requester requester) => Teleport(Zone(requester).Transform.Position);

    /// <summary>
    /// Sets the position directly, without walking the path between; zones can react only in the
    /// frames stepped afterwards.
    /// </summary>
    public void Teleport(Vector3 position) => Player.Transform.Position = position;

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, float seconds = 10f)
    {
        // The condition is tested before each frame, so no frame runs if it already holds. Running
        // out of time returns silently, so the caller must assert the outcome.
        for (int frame = 0; frame < seconds / TestWorld.DefaultStep && !done(); frame++)
            Play.Frame();
    }

    public void Dispose() => Play.Dispose();
}
