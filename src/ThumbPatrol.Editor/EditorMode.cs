/*
 * Tells LevelEditor whether the world's clock is frozen or running.
 */
namespace ThumbPatrol.Editor;

public enum EditorMode
{
    Editing,
    Playing,
}
