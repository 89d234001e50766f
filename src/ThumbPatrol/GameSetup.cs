using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Texts;

namespace ThumbPatrol;

/// <summary>Makes the world the program runs and opens its first scene.</summary>
internal static class GameSetup
{
    public const string PackageIdentifier = "com.thumbpatrol.game";

    /// <summary>The game's folder under the user's data folder.</summary>
    public const string DataFolderName = "ThumbPatrol";

    public static GameWorld CreateWorld(IReadOnlyList<ILogSink> sinks, RunPlan plan)
    {
        var world = new GameWorld(new WorldOptions
        {
            Seed = plan.Seed,
            DataDirectory = plan.DataDirectory ?? Application.UserDataFolder(DataFolderName),
            // A run with a folder of its own keeps its cache there too.
            CacheDirectory = plan.DataDirectory is { } data ? Path.Combine(data, "Cache") : Application.UserCacheFolder(DataFolderName),
            PackageIdentifier = PackageIdentifier,
            ScreenWidth = plan.ScreenWidth,
            ScreenHeight = plan.ScreenHeight,
            SystemLanguage = Application.DetectSystemLanguage(),
            LogSinks = sinks,
        });
        GameModule.Install(world);
        if (plan.Language is string language)
            GameTexts.Of(world).UseLanguage(language);
        // The SDK singletons outlive a world; a run in the same process must not meet the last one's.
        SdkHost.Reset();
        SdkHost.Attach(world);
        switch (plan.Sdk)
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
                    LoginDelay = plan.LoginDelay,
                    LoginFails = plan.LoginFails,
                });
                break;
        }
        return world;
    }

    /// <summary>The scene to open first: the plan's or build index 0; null with the reason when there is none.</summary>
    public static string? StartSceneName(GameWorld world, RunPlan plan, out string? error)
    {
        error = null;
        string? name = plan.StartScene ?? world.Scenes.Build.NameAt(0);
        if (name is null)
            error = "the build list (content/build.json) has no scenes";
        return name;
    }

    /// <summary>False with the reason when there is no such scene file.</summary>
    public static bool SceneExists(GameWorld world, string name, out string? error)
    {
        error = world.Scenes.Exists(name) ? null : $"unknown scene '{name}' (no content/scenes/{name}.json)";
        return error is null;
    }

    /// <summary>Opens the scene; false with the reason when it cannot be loaded.</summary>
    public static bool LoadScene(GameWorld world, string name, out string? error)
    {
        error = world.Scenes.LoadSceneNow(name) ? null : $"scene '{name}' could not be loaded (see the error above)";
        return error is null;
    }
}
