using System.Diagnostics;
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Bench;

/// <summary>Whole-frame costs of the shipped player walking under the gamepad stick and under a dragged stick, and of a big payout in flight.</summary>
internal static class PlayerBench
{
    private const float Step = 1f / 60f;

    public static void Run()
    {
        var world = NewWorld();
        var joystick = world.Scenes.Prefabs.Instantiate("Joystick", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Joystick>()!;
        var player = world.Scenes.Prefabs.Instantiate("Player", Vector3.Zero, Quaternion.Identity).GetComponent<Player>()!;
        player.Initialize(joystick);
        var floor = world.CreateObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(100f, 1f, 100f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        float angle = 0f;
        Measure("frame: player walking in circles, idle bag", world, () =>
        {
            angle += 0.02f;
            world.Input.SetGamepadStick(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        });

        world.Input.SetGamepadStick(Vector2.Zero);
        world.Input.QueuePointer(PointerEventKind.Down, new Vector2(200f, 700f));
        Measure("frame: player walking under a dragged stick", world, () =>
        {
            angle += 0.05f;
            world.Input.QueuePointer(PointerEventKind.Move, new Vector2(200f + 50f * MathF.Cos(angle), 700f + 50f * MathF.Sin(angle)));
        });

        // Code is optimised only after it has run a while, and the timed payout must not run that
        // long (its coins would land), so a payout of its own warms the code first.
        WarmUp(NewPayout().World, () => { });
        var (payout, wallet) = NewPayout();
        payout.Advance(1.1f, Step);
        Measure("frame: 100 coins of one payout in flight", payout, () => { }, warmUp: false);
        Console.WriteLine($"  coins landed while timed: {wallet.AmountMoney}");
    }

    private static (GameWorld World, PlayerWallet Wallet) NewPayout()
    {
        var payout = NewWorld();
        var target = payout.CreateObject("Player");
        // Far enough that no coin lands while the frames are timed.
        target.Transform.Position = new Vector3(0f, 0f, 20000f);
        var wallet = target.AddComponent<PlayerWallet>();
        var source = payout.CreateObject("Requester").AddComponent<AudioSource>();
        var dispenser = source.GameObject.AddComponent<MonetaryRewardDispenser>();
        dispenser.MoneyTemplate = payout.Scenes.Prefabs.Get("Coin").GetComponent<Money>();
        dispenser.AudioClip = new AudioClip("coin", new float[64], 44100);
        dispenser.Initialize(source);
        dispenser.MoneyMovedToTarget += () => wallet.AddMoney(1);
        dispenser.DispenseMonetaryRewardToTarget(100, Vector3.Zero, target.Transform);
        return (payout, wallet);
    }

    private static GameWorld NewWorld()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Path.GetTempPath() });
        GameModule.Install(world);
        return world;
    }

    /// <summary>Steps until the optimising compiler has had time to take over the frame's code.</summary>
    private static void WarmUp(GameWorld world, Action beforeFrame)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 60 || clock.ElapsedMilliseconds < 1500; i++)
        {
            beforeFrame();
            world.Step(Step);
        }
    }

    private static void Measure(string name, GameWorld world, Action beforeFrame, bool warmUp = true)
    {
        if (warmUp)
            WarmUp(world, beforeFrame);
        var result = FrameTimer.Measure(() => world.Step(Step), warmUpCalls: 0, warmUpMilliseconds: 0, beforeEach: beforeFrame);
        FrameTimer.Print(name, result);
    }
}
