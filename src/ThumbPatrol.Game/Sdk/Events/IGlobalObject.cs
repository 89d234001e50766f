/*
 * Lets GlobalObjectManager keep objects of different types in one list and release them together.
 */
namespace ThumbPatrol.Game.Sdk.Events;

public interface IGlobalObject
{
    void Active();

    void Release();
}
