using System.IO.Compression;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Navigation;

/// <summary>
/// Baked grids kept in a folder, one file per scene, each with the key of what it was baked from
/// (the settings and every static collider's shape and pose): a scene opened again with the same key
/// reads its grid instead of baking it. A file that is unreadable or of another key is baked over.
/// </summary>
internal sealed class NavGridCache
{
    private const uint Magic = 0x4E_47_50_54; // "TPGN"
    private const int FormatVersion = 1;

    private readonly string _folder;
    private readonly Log _log;
    private bool _reportedWriteFailure;

    public NavGridCache(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    public NavGrid? TryLoad(string scene, ulong key)
    {
        string file = FileOf(scene);
        if (!File.Exists(file))
            return null;
        try
        {
            using var stream = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
            using var reader = new BinaryReader(stream);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadUInt64() != key)
                return null;
            float minX = reader.ReadSingle(), minZ = reader.ReadSingle(), cellSize = reader.ReadSingle();
            int width = reader.ReadInt32(), depth = reader.ReadInt32();
            float agentRadius = reader.ReadSingle(), stepHeight = reader.ReadSingle();
            if (width <= 0 || depth <= 0 || (long)width * depth > NavGridBaker.MaxCells)
                return null;
            var grid = new NavGrid(minX, minZ, cellSize, width, depth, agentRadius, stepHeight);
            for (int i = 0; i < grid.CellCount; i++)
            {
                grid.Walkable[i] = reader.ReadBoolean();
                grid.Height[i] = reader.ReadSingle();
                grid.Region[i] = reader.ReadInt32();
            }
            return grid;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Navigation cache: '{file}' is unreadable ({e.Message}); the scene is baked again.");
            return null;
        }
    }

    public void Store(string scene, ulong key, NavGrid grid)
    {
        string file = FileOf(scene);
        string temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var stream = new GZipStream(File.Create(temporary), CompressionLevel.Fastest))
            using (var writer = new BinaryWriter(stream))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(grid.MinX);
                writer.Write(grid.MinZ);
                writer.Write(grid.CellSize);
                writer.Write(grid.Width);
                writer.Write(grid.Depth);
                writer.Write(grid.AgentRadius);
                writer.Write(grid.StepHeight);
                for (int i = 0; i < grid.CellCount; i++)
                {
                    writer.Write(grid.Walkable[i]);
                    writer.Write(grid.Height[i]);
                    writer.Write(grid.Region[i]);
                }
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedWriteFailure)
                _log.Error($"Navigation cache: '{_folder}' cannot be written ({e.Message}); scenes are baked each time they open.");
            _reportedWriteFailure = true;
        }
    }

    // Scene names are content names (letters, digits, '_', '-'); anything else is not a file name part.
    private string FileOf(string scene) =>
        Path.Combine(_folder, string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_')) + ".navgrid");
}
