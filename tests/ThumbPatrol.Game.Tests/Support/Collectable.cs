/*
 * Lets a test take an object directly and count repeats: SetStateCollected flags it and raises the
 * count without removing anything, so the object stays readable until Remove destroys it.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Support;

/// <summary>A stand-in robber or hostage that counts how often it was taken.</summary>
public sealed class Collectable : Behaviour, IObjectForCollect
{
    [Setting]
    private ObjectForCollectType _type = ObjectForCollectType.Enemy;

    public Transform CurrentTransform => Transform;

    public ObjectForCollectType Type
    {
        get => _type;
        set => _type = value;
    }

    public bool IsCollected { get; private set; }

    public int TimesCollected { get; private set; }

    public void SetStateCollected()
    {
        IsCollected = true;
        // Nothing stops at the flag, so a second call gives 2.
        TimesCollected++;
    }

    public void Remove() => Destroy(GameObject);
}
