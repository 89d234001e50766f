namespace ThumbPatrol.Game.Flow;

/// <summary>Kinds of collectable objects; requests and reception zones accept one kind each.</summary>
public enum ObjectForCollectType
{
    Enemy = 0,
    Animal = 1,
    Hostage = 2,
    Subject = 3,
}
