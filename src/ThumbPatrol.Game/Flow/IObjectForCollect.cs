using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Flow;

/// <summary>Something the player can pick up, carry and hand over.</summary>
public interface IObjectForCollect
{
    Transform CurrentTransform { get; }

    ObjectForCollectType Type { get; }

    /// <summary>False until picked up, then true for good.</summary>
    bool IsCollected { get; }

    void SetStateCollected();

    /// <summary>Destroys the object once it has been handed over.</summary>
    void Remove();
}
