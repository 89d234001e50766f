using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The world's side of the native interop: the host activity the game calls, and strings that
/// native code sends to a named method of a named scene object. Messages may be sent from any
/// thread; each is delivered on the main thread at the start of the frame after it was sent.
/// </summary>
public sealed class NativeBridge : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly object _gate = new();
    private List<NativeMessage> _delivering = new();
    private readonly List<INativeMessageReceiver> _receivers = new();
    private List<NativeMessage> _queued = new();

    public NativeBridge(GameWorld world) => _world = world;

    FramePhase IFrameSystem.Phase => FramePhase.Input;

    /// <summary>The host activity; null where the program runs without one.</summary>
    public IActivityPort? CurrentActivity { get; set; }

    /// <summary>Messages waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
                return _queued.Count;
        }
    }

    public void SendMessage(string objectName, string methodName, string message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        lock (_gate)
            _queued.Add(new NativeMessage(objectName, methodName, message ?? ""));
    }

    void IFrameSystem.RunFrame() => RunFrame();

    internal void RunFrame()
    {
        lock (_gate)
        {
            if (_queued.Count == 0)
                return;
            // What a receiver sends while handling one waits for the next frame.
            (_queued, _delivering) = (_delivering, _queued);
        }
        try
        {
            foreach (var message in _delivering)
                Deliver(message);
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private void Deliver(NativeMessage message)
    {
        var target = _world.FindObject(message.ObjectName);
        if (target is null)
        {
            _world.Log.Error($"Native message to '{message.ObjectName}.{message.MethodName}' dropped: no active object named '{message.ObjectName}'.");
            return;
        }
        _receivers.Clear();
        target.GetComponents(_receivers);
        foreach (var receiver in _receivers)
        {
            if (receiver is Behaviour { IsActiveAndEnabled: false })
                continue;
            if (!receiver.MessageEntryPoints.TryGetValue(message.MethodName, out var entry))
                continue;
            _receivers.Clear();
            try
            {
                entry(message.Text);
            }
            catch (Exception e)
            {
                _world.Log.Exception($"Native message to '{message.ObjectName}.{message.MethodName}'", e);
            }
            return;
        }
        _receivers.Clear();
        _world.Log.Error($"Native message to '{message.ObjectName}.{message.MethodName}' dropped: '{message.ObjectName}' has no receiver of '{message.MethodName}'.");
    }

    private readonly record struct NativeMessage(string ObjectName, string MethodName, string Text);
}
