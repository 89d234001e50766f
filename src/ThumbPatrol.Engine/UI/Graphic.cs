using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Engine.UI;

/// <summary>A visible UI element: a colour (with alpha) over its rectangle, optionally a pointer target.</summary>
public abstract class Graphic : Behaviour
{
    [Setting]
    private Color _color = Color.White;

    [Setting]
    private bool _raycastTarget = true;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether presses on this element are caught by it (and handled by it or its ancestors).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The nearest enclosing canvas, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a screen point lies on this element.</summary>
    public virtual bool Hits(Vector2 screen) =>
        RectTransform.TryScreenToLocal(screen, out Vector2 local) && RectTransform.Rect.Contains(local);

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
