using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game;

// dotnet run --project tools/ThumbPatrol.NavigationBaker [-- CONTENT]
// Bakes every scene of the build as its opening does and writes the grids the content ships with.
if (args.Length > 1)
{
    Console.Error.WriteLine("usage: ThumbPatrol.NavigationBaker [CONTENT-FOLDER]");
    return 2;
}
string content = args.Length == 1 ? Path.GetFullPath(args[0]) : ContentLocator.Find();
if (!File.Exists(Path.Combine(content, "build.json")))
{
    Console.Error.WriteLine($"No build list in '{content}'.");
    return 1;
}
string data = Directory.CreateTempSubdirectory("thumbpatrol-navbake").FullName;
try
{
    return Ship(new GameWorld(new WorldOptions { ContentRoot = content, DataDirectory = data, LogSinks = [new ConsoleLogSink()] }));
}
finally
{
    Directory.Delete(data, recursive: true);
}

static int Ship(GameWorld world)
{
    GameModule.Install(world);
    int shipped = 0;
    foreach (string scene in world.Scenes.Build.Scenes)
    {
        if (!world.Scenes.LoadSceneNow(scene))
            return 1;
        try
        {
            if (!world.Navigation.Ship())
                continue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The grid of '{scene}' was not written: {e.Message}");
            return 1;
        }
        shipped++;
        Console.WriteLine($"Shipped the grid of '{scene}'.");
    }
    Console.WriteLine($"{shipped} grids in '{Path.Combine(world.Application.ContentRoot, NavMesh.ShippedFolder)}'.");
    return 0;
}
