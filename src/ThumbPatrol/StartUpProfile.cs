using System.Runtime;
using System.Runtime.CompilerServices;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol;

/// <summary>
/// Has the runtime compile, on spare cores and ahead of their first call, the methods the last
/// windowed start compiled on its way to the first frames: generic code over the game's own types,
/// which ReadyToRun cannot hold. Their list is kept in the user's cache folder; without it, as on a
/// first start, the start is only slower. A native build compiles nothing at run time and keeps none.
/// </summary>
internal static class StartUpProfile
{
    public const string FileName = "window-start.jitprofile";

    public static void Begin()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return;
        string folder = Application.UserCacheFolder(GameSetup.DataFolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
