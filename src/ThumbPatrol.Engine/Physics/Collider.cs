using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Physics;

/// <summary>Base of the collision shapes of an object.</summary>
public abstract class Collider : Behaviour
{
    [Setting]
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }
}
