/*
 * Feeds pointer events into a 1080 × 1920 UI scene and counts the clicks that reach one button.
 * xUnit runs the constructor before each test case, so the count starts at zero with two fresh
 * buttons and OnClicked attached to the first. Tests go through Tap, or queue events themselves
 * when the frame split matters; events take effect when the world steps.
 */
using System.Numerics;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tests.UI;

public class ButtonTests
{
    private readonly UIScene _ui = new(1080, 1920);
    private readonly Button _button;
    private readonly Button _other;
    private int _clicks;

    public ButtonTests()
    {
        var canvas = _ui.CreateCanvas();
        _button = MakeButton("Next", canvas, new Vector2(0, 0));
        _other = MakeButton("Restart", canvas, new Vector2(0, 600));
        // The label is as large as the button and lies on top of it, so a tap at the centre also
        // hits the text and must still click its parent.
        var label = _ui.CreateRect("Label", _button, Vector2.Zero, new Vector2(300, 100));
        _ui.Add<Text>(label).Value = "next";
        _button.Clicked.AddListener(OnClicked);
    }

    private Button MakeButton(string name, Canvas canvas, Vector2 position)
    {
        var rect = _ui.CreateRect(name, canvas, position, new Vector2(300, 100));
        _ui.Add<Image>(rect);
        return _ui.Add<Button>(rect);
    }

    private void OnClicked() => _clicks++;

    // The button sits at the screen centre (540, 960); the other one 600 px above it.
    private void Tap(float downY, float upY)
    {
        // Stepping between the two events puts press and release in separate frames.
        _ui.World.Input.QueuePointer(PointerEventKind.Down, new Vector2(540, downY));
        _ui.World.Step(1f / 60f);
        _ui.World.Input.QueuePointer(PointerEventKind.Up, new Vector2(540, upY));
        _ui.World.Step(1f / 60f);
    }

    /// <summary>
    /// The button is 100 px high and spans y 910 to 1010, so 940 to 990 is a drag within it. 360 is
    /// the centre of the other button, and 1500 hits neither.
    /// </summary>
    [Theory]
    [InlineData(960, 960, 1)]
    [InlineData(940, 990, 1)]
    [InlineData(960, 360, 0)]
    [InlineData(360, 960, 0)]
    [InlineData(960, 1500, 0)]
    public void Click_is_a_press_and_release_on_the_same_button(float downY, float upY, int expected)
    {
        Tap(downY, upY);
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_click()
    {
        _ui.World.Input.QueuePointer(PointerEventKind.Down, new Vector2(540, 960));
        // Both events are queued before a single step, so neither may overwrite the other.
        _ui.World.Input.QueuePointer(PointerEventKind.Up, new Vector2(540, 960));
        _ui.World.Step(1f / 60f);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Not_interactable_or_disabled_buttons_ignore_clicks()
    {
        _button.Interactable = false;
        Tap(960, 960);
        _button.Interactable = true;
        _button.Enabled = false;
        Tap(960, 960);
        _button.Enabled = true;
        // This third tap is the one that counts; it shows that the two blocked states leave
        // nothing behind.
        Tap(960, 960);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all()
    {
        int others = 0;
        void OnOther() => others++;
        _button.Clicked.AddListener(OnOther);
        // Adding the same listener twice makes it run twice per click. The first tap adds 2,
        // RemoveListener takes away one registration, the second tap adds 1, and the third adds
        // none: 3 in all.
        _button.Clicked.AddListener(OnOther);
        Tap(960, 960);
        _button.Clicked.RemoveListener(OnOther);
        Tap(960, 960);
        _button.Clicked.RemoveAllListeners();
        Tap(960, 960);

        Assert.Equal(2, _clicks);
        Assert.Equal(3, others);
        Assert.Equal(0, _button.Clicked.ListenerCount);
        Assert.Equal(0, _other.Clicked.ListenerCount);
    }
}
