using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Desktop;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol;

/// <summary>Makes the world the program runs and opens its first scene.</summary>
internal static class GameSetup
{
    public static GameWorld CreateWorld(ProgramOptions options, IReadOnlyList<ILogSink> sinks)
    {
        var world = new GameWorld(new WorldOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            LogSinks = sinks,
        });
        world.Scenes.RegisterAssembly(typeof(ThumbPatrol.Game.GameAssembly).Assembly);
        ThumbPatrol.Game.GameAssets.Register(world);
        // The SDK singletons outlive a world; a run in the same process must not meet the last one's.
        SdkHost.Reset();
        SdkHost.Attach(world);
        switch (options.Sdk)
        {
            case SdkChoice.Default:
                SdkHost.InterfaceFactory = static _ => new SDKInterfaceDefault();
                break;
            case SdkChoice.IOS:
                SdkHost.InterfaceFactory = static _ => new SDKInterfaceIOS();
                break;
            default:
                DesktopChannel.Install(world, new DesktopChannelOptions
                {
                    LoginDelay = options.LoginDelay,
                    LoginFails = options.LoginFails,
                });
                break;
        }
        return world;
    }

    /// <summary>Opens --start-scene or build index 0; false with the reason when it cannot.</summary>
    public static bool OpenStartScene(GameWorld world, ProgramOptions options, out string? error)
    {
        error = null;
        string? name = options.StartScene ?? world.Scenes.Build.NameAt(0);
        if (name is null)
        {
            error = "the build list (content/build.json) has no scenes";
            return false;
        }
        if (!world.Scenes.Exists(name))
        {
            error = $"unknown scene '{name}' (no content/scenes/{name}.json)";
            return false;
        }
        if (!world.Scenes.LoadSceneNow(name))
        {
            error = $"scene '{name}' could not be loaded (see the error above)";
            return false;
        }
        return true;
    }
}
