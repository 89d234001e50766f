using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Tools;

/// <summary>
/// A tool shown in the window over a world (the level editor): it reads the window's input each
/// frame and draws its panels over the 3D view. While it plays the world, the window's input goes to
/// the game, the world is stepped and the game's screens are drawn.
/// </summary>
public interface IToolScreen
{
    GameWorld World { get; }

    bool Playing { get; }

    void Frame(ToolInput input, int width, int height);

    void Draw(IToolCanvas canvas, int width, int height);
}
