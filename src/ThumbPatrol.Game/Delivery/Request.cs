using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Delivery;

/// <summary>What one requester wants: how many objects of which kind, and the money paid for each.</summary>
public sealed class Request
{
    [Setting(Min = 0, Max = 100)]
    private int _numberOfTargets;

    [Setting(Min = 0, Max = 100)]
    private int _reward;

    [Setting]
    private ObjectForCollectType _objectForCollectType;

    [Setting]
    private Sprite? _spriteOfTarget;

    public Request()
    {
    }

    public Request(int numberOfTargets, int reward, ObjectForCollectType objectForCollectType, Sprite? spriteOfTarget = null)
    {
        _numberOfTargets = numberOfTargets;
        _reward = reward;
        _objectForCollectType = objectForCollectType;
        _spriteOfTarget = spriteOfTarget;
    }

    public int NumberOfTargets => _numberOfTargets;

    /// <summary>Money per delivered object, paid as that many coins.</summary>
    public int Reward => _reward;

    public ObjectForCollectType ObjectForCollectType => _objectForCollectType;

    public Sprite? SpriteOfTarget => _spriteOfTarget;
}
