using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// A hand that drags the idle joystick's knob to and fro over its ring, with "drag to move" under it, until the
/// stick first moves; after that it never shows again. While a panel lies over the ring (the shop, the level map,
/// a pause), so that a press there would not reach the stick, the hand steps aside.
/// </summary>
[UpdatesWhilePaused]
public sealed class DragHand : Behaviour
{
    // One swipe left and right and a short rest, in seconds; the swipe's reach in canvas units.
    private const float Period = 1.8f;
    private const float Reach = 110f;

    private Joystick? _joystick;
    private HintFlags? _flags;
    private RectTransform? _atRing;
    private RectTransform? _hand;
    private float _time;

    public bool IsShown => GameObject.ActiveSelf && _atRing is not null && _atRing.GameObject.ActiveSelf;

    /// <summary>The hand's picture, swinging over the joystick's ring.</summary>
    public RectTransform? Picture => _hand;

    /// <param name="atRing">Holds the hand and its caption; it is kept over the ring's centre.</param>
    internal void Initialize(Joystick joystick, HintFlags flags, RectTransform atRing, RectTransform hand)
    {
        _joystick = joystick;
        _flags = flags;
        _atRing = atRing;
        _hand = hand;
        GameObject.SetActive(!flags.IsDone(Hint.Drag));
        Place();
    }

    protected override void Update()
    {
        if (_joystick is null || _flags is null)
            return;
        // Keys that move the focus over a pause's buttons are no lesson in walking.
        if (!World.Pause.IsPaused && _joystick.MovementInput != Vector3.Zero)
        {
            _flags.MarkDone(Hint.Drag);
            GameObject.SetActive(false);
            return;
        }
        _time += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (_hand is null || _atRing is null)
            return;
        // The ring lies on the joystick's own canvas, which the banner's strip does not push up: met on the screen.
        if (_joystick?.Background is { } ring && ring.TryGetScreenRect(out Rect circle) && _atRing.Parent is { } layer && layer.TryScreenToLocal(circle.Center, out Vector2 centre))
        {
            _atRing.AnchoredPosition = centre - layer.Rect.Min;
            bool reachable = World.EventSystem.Raycast(circle.Center) == _joystick.GameObject;
            if (_atRing.GameObject.ActiveSelf != reachable)
                _atRing.GameObject.SetActive(reachable);
        }
        float phase = _time % Period / Period;
        // Out to the right, back through the middle to the left, home, then a rest.
        float swing = phase < 0.8f ? MathF.Sin(phase / 0.8f * 2f * MathF.PI) : 0f;
        _hand.AnchoredPosition = new Vector2(swing * Reach, -40f + MathF.Abs(swing) * 12f);
    }
}
