using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Events;

/// <summary>
/// The client event bus. Dispatch calls the newest listener first; listeners hold no order among
/// types and the bus does not own them.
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
        if (!_clientEventListener.TryGetValue(type, out var list) || list.Count == 0)
            return;
        // Who was there when the dispatch began, newest first; one removed meanwhile is skipped,
        // so a handler may take itself or others off without anyone being called twice.
        var snapshot = list.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            if (IsRegistered(list, snapshot[i]))
                snapshot[i].OnClientEventHandler(type, param);
        }
    }

    private static bool IsRegistered(List<IClientEventListener> list, IClientEventListener listener)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
                return true;
        }
        return false;
    }
}
