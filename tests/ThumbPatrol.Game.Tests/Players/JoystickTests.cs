/*
 * Covers how a press, drag, key or gamepad stick becomes movement input, and how ring and handle
 * follow. Most tests use JoystickRig, where positions are given in ring radii, so expected inputs
 * can be read straight from the press. The plain Joystick keeps its ring in place, while the
 * FloatingJoystick moves it under the finger. One test uses the shipped prefab instead, because
 * the rig has already run a frame by the time a test gets it.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Players;

public sealed class JoystickTests
{
    /// <summary>
    /// Parts of a direction 30 degrees off straight up, a diagonal that must snap on both axes.
    /// </summary>
    private static readonly float Sin30 = MathF.Sin(MathF.PI / 6f);
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);

    /// <summary>
    /// The rows show the order of the steps. The unused axis is dropped first: (0.6, 3) on
    /// Horizontal gives 0.6, not a share of the long vector, and (0.1, 0.9) falls in a dead zone of
    /// 0.2. The length must exceed the dead zone, so 0.2 gives zero while 0.21 passes unscaled.
    /// Longer vectors are cut to length 1, so (3, 4) becomes (0.6, 0.8). Snapping then gives -1, 0
    /// or 1 per axis, and a diagonal stays (1, 1).
    /// </summary>
    public static TheoryData<float, AxisOptions, bool, float, float, float, float> Presses() => new()
    {
        // dead zone, axes, snap both, press x, y (ring radii, +y up) -> Horizontal, Vertical
        { 0f, AxisOptions.Both, false, 0f, 0f, 0f, 0f },
        { 0.2f, AxisOptions.Both, false, 0.2f, 0f, 0f, 0f },
        { 0.2f, AxisOptions.Both, false, 0.21f, 0f, 0.21f, 0f },
        { 0.2f, AxisOptions.Both, false, 0f, -0.21f, 0f, -0.21f },
        { 0f, AxisOptions.Both, false, 0.5f, -0.25f, 0.5f, -0.25f },
        { 0f, AxisOptions.Both, false, 2f, 0f, 1f, 0f },
        { 0f, AxisOptions.Both, false, 3f, 4f, 0.6f, 0.8f },
        { 0f, AxisOptions.Horizontal, false, 0.5f, 0.5f, 0.5f, 0f },
        { 0f, AxisOptions.Horizontal, false, 0.6f, 3f, 0.6f, 0f },
        { 0.2f, AxisOptions.Horizontal, false, 0.1f, 0.9f, 0f, 0f },
        { 0f, AxisOptions.Vertical, false, 0.5f, 0.5f, 0f, 0.5f },
        { 0f, AxisOptions.Both, true, 0.5f * Sin30, 0.5f * Cos30, 1f, 1f },
        { 0f, AxisOptions.Both, true, -0.5f * Sin30, 0.5f * Cos30, -1f, 1f },
        { 0f, AxisOptions.Both, true, 0.05f, 0.5f, 0f, 1f },
        { 0f, AxisOptions.Both, true, 0.5f, -0.4f, 1f, -1f },
        { 0f, AxisOptions.Both, true, 0.5f, 0.05f, 1f, 0f },
        { 0f, AxisOptions.Horizontal, true, -0.3f, 0.5f, -1f, 0f },
        { 0f, AxisOptions.Vertical, true, 0.3f, 0.2f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_gives_the_shaped_input(float deadZone, AxisOptions axes, bool snap, float x, float y, float horizontal, float vertical)
    {
        var rig = new JoystickRig<Joystick>(j =>
        {
            j.DeadZone = deadZone;
            j.AxisOptions = axes;
            j.SnapX = snap;
            j.SnapY = snap;
        });

        rig.Press(JoystickRig<Joystick>.At(x, y));

        Assert.Equal(horizontal, rig.Stick.Horizontal, 4);
        Assert.Equal(vertical, rig.Stick.Vertical, 4);
        // Horizontal goes to world X and vertical to Z, with Y left at zero.
        Assert.Equal(new Vector3(horizontal, 0f, vertical), rig.Stick.MovementInput);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 75f, 37.5f)]
    [InlineData(0.5f, 1.5f, 0f, 75f, 0f)]
    [InlineData(2f, 0f, -0.5f, 0f, -150f)]
    public void The_handle_follows_the_input_scaled_by_the_handle_range(float handleRange, float x, float y, float handleX, float handleY)
    {
        var rig = new JoystickRig<Joystick>(j => j.HandleRange = handleRange);

        rig.Press(JoystickRig<Joystick>.At(x, y));

        // The offset is input times the ring radius of 150 units times the range. A press at 1.5
        // radii is first cut to 1, so with range 0.5 the handle stops at 1 * 150 * 0.5 = 75.
        Assert.Equal(handleX, rig.Knob.AnchoredPosition.X, 3);
        Assert.Equal(handleY, rig.Knob.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_keeps_steering_and_the_release_zeroes_input_and_handle()
    {
        var rig = new JoystickRig<Joystick>();
        rig.Press(JoystickRig<Joystick>.At(0.1f, 0f));

        // The drag replaces the pressed offset; nothing of the earlier 0.1 in x may remain.
        rig.Drag(JoystickRig<Joystick>.At(0f, 0.5f));
        Assert.Equal(new Vector3(0f, 0f, 0.5f), rig.Stick.MovementInput);

        rig.Release(JoystickRig<Joystick>.At(0f, 0.5f));
        Assert.Equal(Vector3.Zero, rig.Stick.MovementInput);
        // The handle has to go back to the middle of the ring together with the input.
        Assert.Equal(Vector2.Zero, rig.Knob.AnchoredPosition);
    }

    [Fact]
    public void Negative_range_and_dead_zone_are_taken_as_their_size()
    {
        var rig = new JoystickRig<Joystick>(j =>
        {
            j.HandleRange = -0.5f;
            j.DeadZone = -0.3f;
        });

        // The setters store the absolute value, so reading back gives a positive number.
        Assert.Equal(0.5f, rig.Stick.HandleRange);
        Assert.Equal(0.3f, rig.Stick.DeadZone);
        // An offset of 0.25 lies within the dead zone of 0.3. Had -0.3 been kept, the press would
        // have passed.
        rig.Press(JoystickRig<Joystick>.At(0.25f, 0f));
        Assert.Equal(Vector3.Zero, rig.Stick.MovementInput);
    }

    [Fact]
    public void Only_the_first_press_of_the_level_raises_first_tap()
    {
        var rig = new JoystickRig<FloatingJoystick>();
        int taps = 0;
        rig.Stick.FirstTap += () => taps++;

        rig.Press(new Vector2(100f, 800f));
        rig.Release(new Vector2(100f, 800f));
        // A second press after a full release must not raise the event again.
        rig.Press(new Vector2(400f, 300f));

        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_floating_ring_jumps_under_the_finger_and_returns_on_release()
    {
        var rig = new JoystickRig<FloatingJoystick>();
        var press = new Vector2(100f, 800f);

        rig.Press(press);

        // The ring's local origin is mapped back to the screen, so the check holds whatever
        // anchors and canvas scale are in use.
        Assert.True(rig.Ring.TryLocalToScreen(Vector2.Zero, out Vector2 ringCentre));
        Assert.Equal(press.X, ringCentre.X, 3);
        Assert.Equal(press.Y, ringCentre.Y, 3);
        // The ring is centred on the finger, so the press alone gives no direction; only a drag
        // steers.
        Assert.Equal(Vector3.Zero, rig.Stick.MovementInput);

        // Half a radius to the left, 37.5 pixels, measured from the press and not from the resting
        // place.
        rig.Drag(press + new Vector2(-0.5f, 0f) * JoystickRig<FloatingJoystick>.RadiusPixels);
        Assert.Equal(-0.5f, rig.Stick.Horizontal, 4);

        rig.Release(press);
        // The ring returns to its stored resting place, not to where the finger was lifted.
        Assert.Equal(JoystickRig<FloatingJoystick>.RestingPlace, rig.Ring.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Knob.AnchoredPosition);
        Assert.Equal(Vector3.Zero, rig.Stick.MovementInput);
    }

    [Fact]
    public void A_press_in_the_first_frame_of_a_level_steers_and_the_ring_still_rests_in_its_place()
    {
        var play = TestWorld.Game();
        var stick = play.World.Scenes.Prefabs.Instantiate("Joystick", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<FloatingJoystick>()!;
        var ring = stick.Background!;
        // Read before any frame has run, so it is the place set in the prefab and not one the
        // press has already moved.
        Vector2 restingPlace = ring.AnchoredPosition;
        var press = new Vector2(200f, 700f);

        // The press is queued ahead of the very first frame, so the stick has to know its resting
        // place before it handles the pointer.
        play.World.Input.QueuePointer(PointerEventKind.Down, press);
        play.Frame();
        Assert.True(ring.TryLocalToScreen(Vector2.Zero, out Vector2 ringCentre));
        Assert.True(Vector2.Distance(press, ringCentre) < 1e-3f, $"the ring sits at {ringCentre}");

        // Screen y grows downwards, so this drags up. The input ends at exactly 1 because it is
        // cut to full length.
        play.World.Input.QueuePointer(PointerEventKind.Move, press - new Vector2(0f, 400f));
        play.Frame();
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(1f, stick.Vertical, 4);

        play.World.Input.QueuePointer(PointerEventKind.Up, press);
        play.Frame();
        Assert.Equal(restingPlace, ring.AnchoredPosition);
    }

    [Fact]
    public void A_joystick_outside_any_canvas_says_so()
    {
        var rig = new JoystickRig<Joystick>(insideCanvas: false);

        // The error is logged during the frame that the rig's constructor runs, so it is there
        // already.
        Assert.Contains("The Joystick is not placed inside a canvas", rig.Play.Log.Errors);
    }

    /// <summary>
    /// Arrows and letters are interchangeable and can be mixed. Two directions give a vector of
    /// length 1, so each part is the square root of 0.5, about 0.707, and opposite keys cancel out.
    /// </summary>
    public static TheoryData<Key[], float, float> HeldKeys() => new()
    {
        { new[] { Key.Right }, 1f, 0f },
        { new[] { Key.A }, -1f, 0f },
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.Up, Key.D }, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { new[] { Key.Left, Key.Right }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(HeldKeys))]
    public void Direction_keys_give_the_same_movement_input(Key[] keys, float x, float z)
    {
        var rig = new JoystickRig<FloatingJoystick>();
        // All keys are queued before a single frame, so they count as held together.
        foreach (var key in keys)
            rig.Play.World.Input.QueueKey(key, down: true);
        rig.Play.Frame();

        Assert.Equal(x, rig.Stick.MovementInput.X, 4);
        Assert.Equal(z, rig.Stick.MovementInput.Z, 4);
    }

    [Fact]
    public void The_gamepad_stick_goes_through_the_dead_zone()
    {
        var rig = new JoystickRig<FloatingJoystick>(j => j.DeadZone = 0.2f);

        // The length of (0.1, -0.1) is about 0.14, below the dead zone of 0.2.
        rig.Play.World.Input.SetGamepadStick(new Vector2(0.1f, -0.1f));
        rig.Play.Frame();
        Assert.Equal(Vector3.Zero, rig.Stick.MovementInput);

        // The length is 0.5, past the dead zone, and the values come through without rescaling.
        rig.Play.World.Input.SetGamepadStick(new Vector2(0.3f, -0.4f));
        rig.Play.Frame();
        Assert.Equal(new Vector3(0.3f, 0f, -0.4f), rig.Stick.MovementInput);
    }

    [Fact]
    public void A_touch_wins_over_the_keys()
    {
        var rig = new JoystickRig<Joystick>();
        // The key stays down for the rest of the test and would give -1 in x by itself.
        rig.Key(Key.Left, down: true);

        rig.Press(JoystickRig<Joystick>.At(0f, 0.5f));

        // An x of 0 shows that the touch replaces the key's input and is not added to it.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), rig.Stick.MovementInput);
    }

    [Fact]
    public void A_key_counts_as_the_first_tap_once()
    {
        var rig = new JoystickRig<FloatingJoystick>();
        int taps = 0;
        rig.Stick.FirstTap += () => taps++;

        // The first key press raises the event; the release, the next key and the later touch must
        // not, so keys and touches share one first tap.
        rig.Key(Key.S, down: true);
        rig.Key(Key.S, down: false);
        rig.Key(Key.D, down: true);
        rig.Press(new Vector2(100f, 800f));

        Assert.Equal(1, taps);
    }
}
