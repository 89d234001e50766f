/*
 * Turns a seed and a difficulty into a level scene file, exiting with 2 for bad arguments, 1 for a
 * caught failure and 0 on success.
 */
using System.Globalization;
using ThumbPatrol.LevelGenerator;

// dotnet run --project tools/ThumbPatrol.LevelGenerator -- SEED DIFFICULTY FILE
if (args.Length != 3 || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
    || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float difficulty) || difficulty < 0f || difficulty > 1f)
{
    Console.Error.WriteLine("usage: ThumbPatrol.LevelGenerator SEED DIFFICULTY(0..1) FILE");
    return 2;
}
try
{
    // The whole text is built before the file is opened, so a failed generation leaves an existing
    // file as it was.
    File.WriteAllText(args[2], SceneWriter.Write(Generator.Generate(seed, difficulty)));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine($"Level not written to '{args[2]}': {e.Message}");
    return 1;
}
Console.WriteLine($"Wrote '{args[2]}' from seed {seed} at difficulty {difficulty.ToString(CultureInfo.InvariantCulture)}.");
return 0;
