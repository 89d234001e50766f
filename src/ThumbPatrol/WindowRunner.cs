using ThumbPatrol.Engine.Core;

namespace ThumbPatrol;

/// <summary>Runs the game in a window through the desktop backend.</summary>
internal static class WindowRunner
{
    public static int Run(GameWorld world, ProgramOptions options)
    {
        Console.Error.WriteLine("ThumbPatrol: the window is not available in this build yet; use --headless --frames N");
        return 3;
    }
}
