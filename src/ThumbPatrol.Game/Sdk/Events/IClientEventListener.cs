/*
 * Receives the events that EventManager dispatches; the listeners of one dispatch share the same
 * param array.
 */
namespace ThumbPatrol.Game.Sdk.Events;

public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object[] param);
}
