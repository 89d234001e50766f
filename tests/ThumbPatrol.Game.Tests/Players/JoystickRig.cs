/*
 * Builds a joystick of the wanted type from its parts and feeds it pointer and key events in
 * screen pixels. The constructor runs one frame, so the stick has started before a test sends
 * input. Each helper queues one event and runs one frame, so its effect can be read as soon as the
 * call returns.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

/// <summary>
/// A full-screen touch area on an overlay canvas at scale 0.5 (540 × 960 screen, 1080 × 1920
/// reference), its ring of radius 150 units (75 px) resting at (540, 400) units, centre pixel (270, 760).
/// </summary>
internal sealed class JoystickRig<T> where T : Joystick, new()
{
    /// <summary>
    /// Pixels count down from the top while canvas units count up from the bottom: x is 540 * 0.5 =
    /// 270 and y is 960 - 400 * 0.5 = 760.
    /// </summary>
    public static readonly Vector2 RingCentre = new(270f, 760f);
    public const float RadiusPixels = 75f;
    public static readonly Vector2 RestingPlace = new(540f, 400f);

    public JoystickRig(Action<T>? configure = null, bool insideCanvas = true)
    {
        var canvas = Play.Add<Canvas>("Canvas");
        // Without the canvas as parent the area becomes a root object, which lets a test provoke
        // the error for a misplaced joystick.
        var area = Play.Create("Joystick", insideCanvas ? canvas : null);
        var areaRect = area.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size stretch the area over its whole parent.
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        areaRect.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>().Color = Engine.Rendering.Color.Clear;
        Ring = Play.Add<RectTransform>("Background", areaRect);
        // Both anchors at the lower left corner make the anchored position count from there.
        Ring.AnchorMin = Vector2.Zero;
        Ring.AnchorMax = Vector2.Zero;
        Ring.AnchoredPosition = RestingPlace;
        Ring.SizeDelta = new Vector2(300f, 300f);
        Knob = Play.Add<RectTransform>("Handle", Ring);
        Knob.SizeDelta = new Vector2(100f, 100f);
        // Added once the ring and knob exist, and given both before the first frame.
        Stick = area.AddComponent<T>();
        Stick.Background = Ring;
        Stick.Handle = Knob;
        // Settings go in before that frame, so the stick starts with them in place.
        configure?.Invoke(Stick);
        Play.Frame();
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already uses the world.
    /// </summary>
    public TestWorld Play { get; } = TestWorld.Game();

    public T Stick { get; }

    public RectTransform Ring { get; }

    public RectTransform Knob { get; }

    /// <summary>The screen pixel at an offset from the resting ring's centre given in ring radii, +y up.</summary>
    public static Vector2 At(float x, float y) => RingCentre + new Vector2(x, -y) * RadiusPixels;

    public void Press(Vector2 screen) => Pointer(PointerEventKind.Down, screen);

    public void Drag(Vector2 screen) => Pointer(PointerEventKind.Move, screen);

    public void Release(Vector2 screen) => Pointer(PointerEventKind.Up, screen);

    public void Key(Key key, bool down)
    {
        Play.World.Input.QueueKey(key, down);
        Play.Frame();
    }

    private void Pointer(PointerEventKind kind, Vector2 screen)
    {
        Play.World.Input.QueuePointer(kind, screen);
        Play.Frame();
    }
}
