namespace ThumbPatrol.Game.Sdk.Facade;

/// <summary>A parameterless event that calls its listeners in the order they were added.</summary>
public sealed class QuibEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may add or clear listeners; this call reaches the ones there when it began.
        var listeners = _listeners.ToArray();
        foreach (var listener in listeners)
            listener();
    }
}
