using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Game.Levels;

// dotnet run --project tools/ThumbPatrol.NavigationBaker [-- CONTENT]
// Bakes every scene of the build as its opening does and writes the grids the content ships with.
if (args.Length > 1)
{
    Console.Error.WriteLine("usage: ThumbPatrol.NavigationBaker [CONTENT-FOLDER]");
    return 2;
}
string content = args.Length == 1 ? Path.GetFullPath(args[0]) : ContentLocator.Find();
if (!File.Exists(Path.Combine(content, BuildList.FileName)))
{
    Console.Error.WriteLine($"No build list in '{content}'.");
    return 1;
}
using var shipper = new NavigationShipper(content, [new ConsoleLogSink()]);
int shipped = 0;
foreach (string scene in BuildList.Load(content).Scenes)
{
    if (shipper.Ship(scene, out string? error))
    {
        shipped++;
        Console.WriteLine($"Shipped the grid of '{scene}'.");
    }
    else if (error is not null)
    {
        Console.Error.WriteLine($"The grid of '{scene}' was not written: {error}");
        return 1;
    }
}
Console.WriteLine($"{shipped} grids in '{shipper.Folder}'.");
return 0;
