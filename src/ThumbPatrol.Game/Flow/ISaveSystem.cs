/*
 * Stores and returns level and money together, as one SaveData.
 */
namespace ThumbPatrol.Game.Flow;

public interface ISaveSystem
{
    void Save(SaveData data);

    SaveData Load();
}
