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

    public EventSystem(GameWorld world) => _world = world;

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame()
    {
        foreach (var e in _world.Input.PointerEvents)
        {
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
        var touch = new Touch(new PointerEventData(pointerId, position) { PressTarget = target });
        _touches[pointerId] = touch;
        if (target is null)
            return;
        touch.Down = FindHandler<IPointerDownHandler>(target);
        touch.Drag = FindHandler<IDragHandler>(target);
        touch.Up = FindHandler<IPointerUpHandler>(target);
        touch.Click = FindHandler<IPointerClickHandler>(target);
        Send<IPointerDownHandler>(touch.Down, h => h.OnPointerDown(touch.Data));
    }

    private void Drag(int pointerId, Vector2 position)
    {
        if (!_touches.TryGetValue(pointerId, out var touch) || position == touch.Data.Position)
            return;
        touch.Data.Delta = position - touch.Data.Position;
        touch.Data.Position = position;
        Send<IDragHandler>(touch.Drag, h => h.OnDrag(touch.Data));
    }

    private void Release(int pointerId, Vector2 position, bool countClick)
    {
        if (!_touches.Remove(pointerId, out var touch))
            return;
        touch.Data.Delta = position - touch.Data.Position;
        touch.Data.Position = position;
        Send<IPointerUpHandler>(touch.Up, h => h.OnPointerUp(touch.Data));
        if (!countClick || touch.Click is null)
            return;
        var releasedOn = Raycast(position);
        if (releasedOn is not null && FindHandler<IPointerClickHandler>(releasedOn) == touch.Click)
            Send<IPointerClickHandler>(touch.Click, h => h.OnPointerClick(touch.Data));
    }

    /// <summary>The target or its nearest ancestor with a live, enabled component of kind T.</summary>
    private static GameObject? FindHandler<T>(GameObject target) where T : class
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T && CanReceive(component))
                    return t.GameObject;
            }
        }
        return null;
    }

    private static bool CanReceive(Component component) =>
        component.IsAlive && (component is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(GameObject? handler, Action<T> call) where T : class
    {
        if (handler is null || !handler.IsAlive)
            return;
        foreach (var component in handler.Components.ToArray())
        {
            if (component is not T receiver || !CanReceive(component))
                continue;
            try
            {
                call(receiver);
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
    }
}
