using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;

namespace ThumbPatrol.Game.Levels;

/// <summary>
/// Writes the navigation grids a content folder ships with its scenes. Each scene is opened from its
/// file in a world of the shipper's own, as a level opening opens it, and baked afresh, so the grid is
/// written with the very key the game looks for. The world keeps its data in a temporary folder,
/// removed on dispose, so no save or setting of the user's is read or touched.
/// </summary>
public sealed class NavigationShipper : IDisposable
{
    private readonly string _data;
    private readonly GameWorld _world;

    public NavigationShipper(string contentRoot, IReadOnlyList<ILogSink> sinks)
    {
        _data = Directory.CreateTempSubdirectory("thumbpatrol-navbake").FullName;
        _world = new GameWorld(new WorldOptions { ContentRoot = contentRoot, DataDirectory = _data, LogSinks = sinks });
        GameModule.Install(_world);
    }

    /// <summary>The folder the grids are written in.</summary>
    public string Folder => Path.Combine(_world.Application.ContentRoot, NavMesh.ShippedFolder);

    /// <summary>
    /// Writes the scene's grid; false when none was written, with why in <paramref name="error"/>, or a
    /// null error when the scene has nothing to walk on. A scene that cannot be opened logs its own line.
    /// </summary>
    public bool Ship(string scene, out string? error)
    {
        error = null;
        if (!_world.Scenes.LoadSceneNow(scene))
        {
            error = "the scene could not be opened";
            return false;
        }
        try
        {
            return _world.Navigation.Ship();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is the system's to clear; the grids are written.
        }
    }
}
