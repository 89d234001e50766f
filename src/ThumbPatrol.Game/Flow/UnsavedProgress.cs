using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The progress of a level switch whose save could not be written, kept for the rest of the run so
/// the next level scene starts from it instead of the older file.
/// </summary>
public sealed class UnsavedProgress
{
    public SaveData? Pending { get; private set; }

    public static UnsavedProgress Of(GameWorld world)
    {
        var progress = world.GetService<UnsavedProgress>();
        if (progress is null)
        {
            progress = new UnsavedProgress();
            world.SetService(progress);
        }
        return progress;
    }

    public void Keep(SaveData data) => Pending = data;

    public void Clear() => Pending = null;
}
