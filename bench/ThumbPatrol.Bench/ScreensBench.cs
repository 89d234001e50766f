/*
 * Times whole frames of a level's UI in two states, one after the other in the same world. Run
 * puts a small fake level behind the UI manager, turns on the frame-rate display with an F3 press
 * and measures; it then raises the level's completion event, lets the world run on and measures
 * again. The printed visibility flags show whether each state was really on screen.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Bench;

/// <summary>Whole-frame cost of a level's screens: the menu with the frame-rate display shown, then with the win screen up.</summary>
internal static class ScreensBench
{
    private const float Step = 1f / 60f;

    public static void Run()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataDirectory = Path.GetTempPath() });
        GameModule.Install(world);
        SdkHost.Attach(world);
        SdkHost.InterfaceFactory = _ => new SDKInterfaceDefault();
        var level = new BenchLevel();
        var wallet = world.CreateObject("Player").AddComponent<PlayerWallet>();
        var ui = world.Scenes.Prefabs.Instantiate("LevelUI", Vector3.Zero, Quaternion.Identity);
        var manager = ui.GetComponentInChildren<UIManager>()!;
        var joystick = ui.GetComponentInChildren<Joystick>()!;
        manager.Initialize(level, level, new UIInputData(level, wallet, joystick), wallet);
        wallet.Initialize(120);
        world.Input.QueueKey(Key.F3, true);
        world.Step(Step);
        // The release is queued only after the step, so press and release fall into different
        // frames.
        world.Input.QueueKey(Key.F3, false);
        var fps = ui.GetComponentInChildren<FpsDisplay>()!;
        Measure("frame: menu and frame-rate display", world);
        Console.WriteLine($"  frame-rate display shown: {fps.GameObject.ActiveInHierarchy}, highest reads {fps.HighestLabel!.Value}");

        level.Win();
        // About 72 untimed frames let the win screen come up before the second measurement.
        world.Advance(1.2f, Step);
        Measure("frame: win screen up, frame-rate display shown", world);
        Console.WriteLine($"  win screen shown: {manager.WinScreen!.GameObject.ActiveInHierarchy}");
    }

    private static void Measure(string name, GameWorld world) =>
        FrameTimer.Print(name, FrameTimer.Measure(() => world.Step(Step), warmUpCalls: 60));

    /// <summary>
    /// One object fills the three roles the UI asks of a level. Dead has empty accessors because it
    /// is never raised, so its subscribers are simply not kept.
    /// </summary>
    private sealed class BenchLevel : IRequestsReporter, IPlayerEvents, ILevelsInformant
    {
        public event Action? AllRequestsCompleted;

        public event Action? Dead
        {
            add { }
            remove { }
        }

        public int CurrentLevel => 3;

        public void Win() => AllRequestsCompleted?.Invoke();
    }
}
