using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// Routes this frame's pointer events to the UI, right after the input pass. A press goes to the
/// topmost raycast target under the pointer; the handlers of that touch are fixed at the press
/// (the first object from the target up its ancestors that handles each kind), so its drags and
/// its release reach them wherever the pointer goes. A release over the object that took the click
/// at the press is a click. Drags are sent only for moves that change the position.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly Dictionary<int, Touch> _touches = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _receivers = new();
    // Ended touches, for the next presses: a press of every drag would otherwise make garbage.
    private readonly Stack<Touch> _spareTouches = new();

    public EventSystem(GameWorld world) => _world = world;

    FramePhase IFrameSystem.Phase => FramePhase.Input;

    void IFrameSystem.RunFrame() => RunFrame();

    internal void RunFrame()
    {
        var events = _world.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    Press(e.PointerId, e.Position);
                    break;
                case PointerEventKind.Move:
                    Drag(e.PointerId, e.Position);
                    break;
                case PointerEventKind.Up:
                    Release(e.PointerId, e.Position, countClick: true);
                    break;
            }
        }
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        Canvas.GetRootCanvasesInDrawOrder(_world, _canvases);
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            _graphics.Clear();
            _canvases[c].GetGraphics(_graphics);
            for (int g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (graphic.RaycastTarget && graphic.Hits(screen))
                    return graphic.GameObject;
            }
        }
        return null;
    }

    private void Press(int pointerId, Vector2 position)
    {
        if (_touches.ContainsKey(pointerId))
            Release(pointerId, position, countClick: false);
        var target = Raycast(position);
        var touch = _spareTouches.Count > 0 ? _spareTouches.Pop() : new Touch(new PointerEventData(pointerId, position));
        touch.Begin(pointerId, position, target);
        _touches[pointerId] = touch;
        if (target is null)
            return;
        touch.Down = FindHandler<IPointerDownHandler>(target);
        touch.Drag = FindHandler<IDragHandler>(target);
        touch.Up = FindHandler<IPointerUpHandler>(target);
        touch.Click = FindHandler<IPointerClickHandler>(target);
        Send<IPointerDownHandler>(touch.Down, touch.Data, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(int pointerId, Vector2 position)
    {
        if (!_touches.TryGetValue(pointerId, out var touch) || position == touch.Data.Position)
            return;
        touch.Data.Delta = position - touch.Data.Position;
        touch.Data.Position = position;
        Send<IDragHandler>(touch.Drag, touch.Data, static (h, d) => h.OnDrag(d));
    }

    private void Release(int pointerId, Vector2 position, bool countClick)
    {
        if (!_touches.Remove(pointerId, out var touch))
            return;
        touch.Data.Delta = position - touch.Data.Position;
        touch.Data.Position = position;
        Send<IPointerUpHandler>(touch.Up, touch.Data, static (h, d) => h.OnPointerUp(d));
        if (countClick && touch.Click is not null)
        {
            var releasedOn = Raycast(position);
            if (releasedOn is not null && FindHandler<IPointerClickHandler>(releasedOn) == touch.Click)
                Send<IPointerClickHandler>(touch.Click, touch.Data, static (h, d) => h.OnPointerClick(d));
        }
        _spareTouches.Push(touch);
    }

    /// <summary>The target or its nearest ancestor with a live, enabled component of kind T.</summary>
    private static GameObject? FindHandler<T>(GameObject target) where T : class
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            // Indexed: a foreach over the read-only list would box its enumerator.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && CanReceive(components[i]))
                    return t.GameObject;
            }
        }
        return null;
    }

    private static bool CanReceive(Component component) =>
        component.IsAlive && (component is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>
    /// Calls every receiver on the handler; a copy of its components is walked, as a receiver may add
    /// or remove components. Static calls and one reused list keep a drag of every frame free of garbage.
    /// </summary>
    private void Send<T>(GameObject? handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null || !handler.IsAlive)
            return;
        _receivers.Clear();
        _receivers.AddRange(handler.Components);
        foreach (var component in _receivers)
        {
            if (component is not T receiver || !CanReceive(component))
                continue;
            try
            {
                call(receiver, data);
            }
            catch (Exception e)
            {
                _world.Log.Exception($"{typeof(T).Name} of {component.GetType().Name} on '{handler.Name}'", e);
            }
        }
    }

    private sealed class Touch
    {
        public Touch(PointerEventData data) => Data = data;

        public PointerEventData Data { get; }

        public GameObject? Down { get; set; }

        public GameObject? Drag { get; set; }

        public GameObject? Up { get; set; }

        public GameObject? Click { get; set; }

        public void Begin(int pointerId, Vector2 position, GameObject? target)
        {
            Data.Begin(pointerId, position, target);
            Down = Drag = Up = Click = null;
        }
    }
}
