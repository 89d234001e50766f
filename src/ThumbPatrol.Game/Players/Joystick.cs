using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The on-screen stick on its touch area: a touch that starts on the area drags the handle inside the
/// ring and yields an input of length at most 1 (stick up is +y). On the desktop the direction keys
/// and a gamepad's left stick give the same input while no touch does.
/// </summary>
public class Joystick : Behaviour, IFirstTapHandler, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool _isFirstTap;

    [Setting]
    private float handleRange = 1f;

    [Setting]
    private float deadZone;

    [Setting]
    private AxisOptions axisOptions = AxisOptions.Both;

    [Setting]
    private bool snapX;

    [Setting]
    private bool snapY;

    [Setting(Required = true)]
    protected RectTransform? background;

    [Setting(Required = true)]
    private RectTransform? handle;

    private RectTransform? baseRect;
    private Canvas? canvas;
    private Camera? cam;
    private Vector2 input = Vector2.Zero;

    /// <summary>Raised on the first press of the level only.</summary>
    public event Action? FirstTap;

    public float HandleRange
    {
        get => handleRange;
        internal set => handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        internal set => deadZone = MathF.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        internal set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        internal set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        internal set => snapY = value;
    }

    public RectTransform? Background
    {
        get => background;
        internal set => background = value;
    }

    public RectTransform? Handle
    {
        get => handle;
        internal set => handle = value;
    }

    public float Horizontal => snapX ? JoystickMath.SnapFloat(CurrentInput.X, AxisOptions.Horizontal, axisOptions, CurrentInput) : CurrentInput.X;

    public float Vertical => snapY ? JoystickMath.SnapFloat(CurrentInput.Y, AxisOptions.Vertical, axisOptions, CurrentInput) : CurrentInput.Y;

    /// <summary>The input on the ground plane: stick right is world +x, stick up world +z.</summary>
    public Vector3 MovementInput => new(Horizontal, 0f, Vertical);

    /// <summary>A touch wins; without one, the direction keys and the gamepad.</summary>
    private Vector2 CurrentInput => input != Vector2.Zero ? input : KeyInput();

    protected override void Start()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
            Log.Error("The Joystick is not placed inside a canvas");
        if (background is not null)
            background.Pivot = new Vector2(0.5f, 0.5f);
        if (handle is not null)
        {
            var centre = new Vector2(0.5f, 0.5f);
            handle.AnchorMin = centre;
            handle.AnchorMax = centre;
            handle.Pivot = centre;
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        if (!_isFirstTap && KeyInput() != Vector2.Zero)
            RaiseFirstTap();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_isFirstTap)
            RaiseFirstTap();
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (canvas is null || background is null || handle is null)
            return;
        cam = canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.RootCanvas.WorldCamera : null;
        Vector2 centre = RectTransformUtility.WorldToScreenPoint(cam, background.Position);
        Vector2 radius = background.Size / 2f;
        // Screen pixels run down, the stick's y runs up.
        Vector2 offset = eventData.Position - centre;
        offset.Y = -offset.Y;
        input = offset / (radius * canvas.ScaleFactor);
        input = JoystickMath.Shape(input, deadZone, axisOptions);
        handle.AnchoredPosition = input * radius * handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        if (handle is not null)
            handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen point as an anchored position of the ring inside the touch area; (0, 0) when it cannot be converted.</summary>
    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect is null || background is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, screenPosition, cam, out Vector2 localPoint))
            return Vector2.Zero;
        Vector2 size = baseRect.Size;
        return localPoint - background.AnchorMax * size + baseRect.Pivot * size;
    }

    private Vector2 KeyInput() => JoystickMath.Shape(DirectionKeys.Read(World.Input), deadZone, axisOptions);

    private void RaiseFirstTap()
    {
        FirstTap?.Invoke();
        _isFirstTap = true;
    }
}
