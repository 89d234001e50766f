/*
 * Queues pointer events into a 1080 by 1920 world, steps it and checks which handlers ran, in what
 * order and at what position. Most tests build their targets with Probe, which pairs an Image to
 * be hit with a PointerProbe that writes into _calls. A target at the default position is centred
 * on (540, 960), so that point hits whatever is stacked in the middle. xUnit makes a new instance
 * for each test, so the world, the canvas and the list start fresh.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

public class PointerRoutingTests
{
    private readonly UIScene _ui = new(1080, 1920);
    private readonly List<string> _calls = new();
    private readonly Canvas _canvas;

    public PointerRoutingTests() => _canvas = _ui.CreateCanvas();

    // Centred boxes: "Back" 600 px wide, "Front" 200 px wide over its middle.
    private (PointerProbe Back, PointerProbe Front) TwoOverlappingTargets()
    {
        // The order matters: Front is created later under the same parent and so lies on top. Back
        // covers x 240 to 840 and Front 440 to 640, so a press at x 300 can only hit Back.
        var back = Probe("Back", _canvas, new Vector2(600, 600));
        var front = Probe("Front", _canvas, new Vector2(200, 200));
        return (back, front);
    }

    private PointerProbe Probe(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var rect = _ui.CreateRect(name, parent, position, size);
        _ui.Add<Image>(rect);
        var probe = _ui.Add<PointerProbe>(rect);
        // Swaps the probe's own list for the shared one; this has to happen before the first
        // event, or that event would be missing from _calls.
        probe.Calls = _calls;
        return probe;
    }

    private void Pointer(PointerEventKind kind, float x, float y)
    {
        // The event only waits in the queue until the step handles it, so each call here is one
        // event in a frame of its own.
        _ui.World.Input.QueuePointer(kind, new Vector2(x, y));
        _ui.World.Step(1f / 60f);
    }

    [Fact]
    public void Press_goes_to_the_topmost_target_under_the_pointer()
    {
        TwoOverlappingTargets();
        Pointer(PointerEventKind.Down, 540, 960);
        Pointer(PointerEventKind.Up, 540, 960);
        Pointer(PointerEventKind.Down, 300, 960);

        Assert.Equal(new[] { "Front.Down@540,960", "Front.Up@540,960", "Back.Down@300,960" }, _calls);
    }

    [Fact]
    public void Targets_that_are_not_raycast_targets_or_inactive_let_presses_through()
    {
        var (_, front) = TwoOverlappingTargets();
        // The label is created last and covers both boxes, yet must not block them: Text is no
        // raycast target unless told to be, which the first assertion below confirms.
        var label = _ui.Add<Text>(_ui.CreateRect("Label", _canvas, Vector2.Zero, new Vector2(1000, 1000)));
        front.GetComponent<Image>()!.RaycastTarget = false;
        Pointer(PointerEventKind.Down, 540, 960);
        Pointer(PointerEventKind.Up, 540, 960);
        front.GameObject.SetActive(false);
        // Switched back on so that being inactive is the only reason left for Front to be skipped.
        front.GetComponent<Image>()!.RaycastTarget = true;
        Pointer(PointerEventKind.Down, 540, 960);

        Assert.False(label.RaycastTarget);
        Assert.Equal(new[] { "Back.Down@540,960", "Back.Up@540,960", "Back.Down@540,960" }, _calls);
    }

    [Fact]
    public void Higher_sorting_order_canvas_is_on_top()
    {
        var lower = _ui.CreateCanvas(CanvasRenderMode.ScreenSpaceOverlay, "Lower");
        lower.SortingOrder = 5;
        Probe("OnTopCanvas", lower, new Vector2(100, 100));
        // Made after the probe it lies under, so the order of the probes alone would not give the
        // expected result.
        Probe("OnFirstCanvas", _canvas, new Vector2(100, 100));

        Pointer(PointerEventKind.Down, 540, 960);

        Assert.Equal(new[] { "OnTopCanvas.Down@540,960" }, _calls);
    }

    [Fact]
    public void Drags_and_release_belong_to_the_pressing_target()
    {
        TwoOverlappingTargets();
        // Sits 600 above the centre, at 960 - 600 = 360 on the screen, so the later move to (540,
        // 360) is right over it while Front still owns the press.
        Probe("Elsewhere", _canvas, new Vector2(200, 200), new Vector2(0, 600));

        Pointer(PointerEventKind.Down, 500, 960);
        // A move to the place of the press changes nothing and yields no Drag entry.
        Pointer(PointerEventKind.Move, 500, 960);
        Pointer(PointerEventKind.Move, 540, 360);
        // The release has a position of its own, which reaches the handler without an extra drag
        // first.
        Pointer(PointerEventKind.Up, 545, 365);

        Assert.Equal(new[] { "Front.Down@500,960", "Front.Drag@540,360", "Front.Up@545,365" }, _calls);
    }

    [Fact]
    public void Touches_again_and_again_make_no_garbage_and_each_starts_afresh()
    {
        var rect = _ui.CreateRect("Pad", _canvas, Vector2.Zero, new Vector2(600, 600));
        _ui.Add<Image>(rect);
        var pad = _ui.Add<CountsTouches>(rect);
        void Touch(int i)
        {
            Pointer(PointerEventKind.Down, 500 + i, 960);
            Pointer(PointerEventKind.Move, 520 + i, 980);
            Pointer(PointerEventKind.Up, 530 + i, 990);
        }
        // One touch before measuring, so that costs paid only on first use do not count as
        // garbage.
        Touch(0);

        // Starts at 1 for the touch above. It goes up with each touch, so the totals below hold
        // however many times the measured block is run.
        int touches = 1;
        long allocated = TestSupport.Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 20; i++)
                Touch(touches++);
        });

        Assert.Equal(0, allocated);
        Assert.Equal((touches, touches, touches, touches), (pad.Downs, pad.Drags, pad.Ups, pad.Clicks));
        // The last touch began where it was pressed, with no delta left from the one before.
        Assert.Equal((new Vector2(500 + touches - 1, 960), new Vector2(20, 20)), (pad.LastPress, pad.FirstDelta));
    }

    /// <summary>
    /// Counts in plain numbers and vectors, because the strings a PointerProbe builds would
    /// themselves allocate and spoil the measurement.
    /// </summary>
    private sealed class CountsTouches : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public int Downs { get; private set; }

        public int Drags { get; private set; }

        public int Ups { get; private set; }

        public int Clicks { get; private set; }

        public Vector2 LastPress { get; private set; }

        public Vector2 FirstDelta { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Downs++;
            LastPress = eventData.PressPosition;
            // Takes the delta of the press, to which OnDrag adds its own. The move from (500, 960)
            // to (520, 980) gives (20, 20) only if the press brought zero; a remainder of the
            // previous touch would shift the sum.
            FirstDelta = eventData.Delta;
        }

        public void OnDrag(PointerEventData eventData)
        {
            Drags++;
            FirstDelta += eventData.Delta;
        }

        public void OnPointerUp(PointerEventData eventData) => Ups++;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_ancestor()
    {
        var ring = Probe("Ring", _canvas, new Vector2(400, 400));
        // The knob has an Image but no handler. It takes the hit in the middle of the ring, and
        // the event then climbs to the parent's probe.
        var knob = _ui.CreateRect("Knob", ring, Vector2.Zero, new Vector2(100, 100));
        _ui.Add<Image>(knob);

        Pointer(PointerEventKind.Down, 540, 960);
        Pointer(PointerEventKind.Up, 540, 960);

        Assert.Equal(new[] { "Ring.Down@540,960", "Ring.Up@540,960" }, _calls);
    }

    [Fact]
    public void Press_outside_every_target_reaches_nobody()
    {
        TwoOverlappingTargets();
        Pointer(PointerEventKind.Down, 10, 10);
        // The pointer is now over Front, but the press had no owner, so neither a drag nor a
        // release is given to anyone.
        Pointer(PointerEventKind.Move, 540, 960);
        Pointer(PointerEventKind.Up, 540, 960);

        Assert.Empty(_calls);
        Assert.Null(_ui.World.EventSystem.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Handler_errors_are_logged_and_routing_goes_on()
    {
        var log = new MemoryLogSink();
        _ui.World.Log.AddSink(log);
        var back = Probe("Back", _canvas, new Vector2(600, 600));
        // The button shares the object with the probe, so one press and release reaches both. Its
        // listener throws on the click, and the test expects the probe's entries to be complete
        // and the exception text to be in the log.
        var button = _ui.Add<Button>(back.GetComponent<RectTransform>()!);
        button.Clicked.AddListener(() => throw new InvalidOperationException("boom"));

        Pointer(PointerEventKind.Down, 540, 960);
        Pointer(PointerEventKind.Up, 540, 960);

        Assert.Equal(new[] { "Back.Down@540,960", "Back.Up@540,960" }, _calls);
        Assert.Contains(log.Entries, e => e.Message.Contains("boom"));
    }
}
