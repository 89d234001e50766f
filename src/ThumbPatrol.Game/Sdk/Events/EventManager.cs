using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Events;

/// <summary>
/// The client event bus. Dispatch calls the newest listener first and walks down by index, so a
/// listener may unregister itself during its call without anyone being skipped.
/// </summary>
public sealed class EventManager : GlobalObject<EventManager>
{
    private readonly Dictionary<ClientEventType, List<IClientEventListener>> _clientEventListener = new();

    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (_clientEventListener.TryGetValue(type, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], listener))
                {
                    SdkHost.Log.Info($"The listener({listener}) has been registered for Client Event({type}).");
                    return;
                }
            }
            list.Add(listener);
        }
        else
        {
            _clientEventListener.Add(type, new List<IClientEventListener> { listener });
        }
    }

    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var list))
            return;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!_clientEventListener.TryGetValue(type, out var list))
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A handler that removed listeners below it shortens the list: skip the gone slots.
            if (!_clientEventListener.TryGetValue(type, out list) || i >= list.Count)
                continue;
            list[i].OnClientEventHandler(type, param);
        }
    }
}
