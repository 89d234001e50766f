/*
 * Builds the guidance layer in code and ties it to the level's events. Initialize makes one
 * HudSpace and shares it among the markers, arrow, ring and cards, so that they agree on camera
 * and area. It reads the requesters and robbers once, so both have to be complete by then. Event
 * handlers afterwards play effects, show messages and mark hints done in the shared HintFlags,
 * while LateUpdate moves the markers and the ring. OnDestroy takes the handlers off again.
 */
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// The layer over the play view: the first-time hints (the hand over the joystick, the goal line, the edge arrow,
/// the cone and full-stack hints), the level's goal at its start, markers for car signs off the screen, the hit
/// flash and sound and the catch bursts, and keeps the resting joystick off the drop-off zones; it also starts the
/// level's music and the camera's see-through. The level's composition root initialises it once every part of the level is set up.
/// </summary>
public sealed class GuidanceHud : Behaviour
{
    public const string GoalKey = "hint.goal";
    public const string DragKey = "hint.drag";
    public const string ConesKey = "hint.cones";
    public const string DeliverKey = "hint.deliver";
    public const string WantsKey = "hint.wants";
    // Seconds the level's goal and a hint stay up.
    public const float GoalSeconds = 4.5f;
    public const float HintSeconds = 3.5f;
    public const string HitClip = "PlayerHit";

    private static readonly Color CardColor = Color.FromHex("#101830D8");
    private static readonly Color ArrowColor = Color.FromHex("#FFD54AFF");
    private static readonly Color FlashColor = Color.FromHex("#E01010FF");

    private readonly List<SignMarker> _markers = new();
    /// <summary>
    /// This list and the receivers below record what was subscribed to, so that OnDestroy unhooks
    /// exactly those objects even if the level's own lists have changed since.
    /// </summary>
    private readonly List<EnemyVision> _visions = new();
    private readonly List<Receiver> _receivers = new();
    /// <summary>
    /// Null until Initialize has found a camera. The event handlers use it without a check because
    /// they are attached only after it is set.
    /// </summary>
    private HintFlags? _flags;
    /// <summary>
    /// Stays null unless the joystick is a FloatingJoystick.
    /// </summary>
    private RestingRing? _ring;
    private Player? _player;
    private CatchBurst? _burst;
    private AudioSource? _hitSound;
    private AudioClip? _hitClip;

    public DragHand? Hand { get; private set; }

    public HintCard? Goal { get; private set; }

    public HintCard? Message { get; private set; }

    /// <summary>
    /// Null when the arrow hint was already done as the level began, so callers have to check it.
    /// </summary>
    public EdgeArrow? Arrow { get; private set; }

    public HitFlash? Flash { get; private set; }

    public CatchBurst? Burst => _burst;

    /// <summary>On the camera: what stands between it and the player turns see-through.</summary>
    public SeeThrough? SeeThrough { get; private set; }

    public LevelMusic? Music { get; private set; }

    public IReadOnlyList<SignMarker> Markers => _markers;

    public HintFlags? Flags => _flags;

    public void Initialize(Player player, Joystick joystick, RequestsHandler requests, EnemiesProvider enemies, HostageProvider? hostages,
        CameraFollower cameraFollower)
    {
        var camera = cameraFollower.GetComponent<Camera>();
        // Checked before anything is built or subscribed. After this return the lists are empty
        // and the player is null, so LateUpdate and OnDestroy have nothing to do.
        if (camera is null)
        {
            Log.Error($"GuidanceHud on '{Name}': the CameraFollower '{cameraFollower.Name}' is not on a camera; no hints this level.");
            return;
        }
        _player = player;
        _flags = new HintFlags(World.Settings);
        var area = RectTransform.Of(GameObject);
        var space = new HudSpace(area, camera);
        var keepClear = new KeepClear(space, player, enemies);
        var arrows = new ArrowSprites(World);

        foreach (var requester in requests.Requesters)
            _markers.Add(BuildMarker(requester, player, space, arrows));
        if (joystick is FloatingJoystick floating)
        {
            _ring = new RestingRing(space, floating);
            foreach (var requester in requests.Requesters)
            {
                // A requester without a receiver, a reception zone or a box collider on that zone
                // is passed over, and the ring does not know of it.
                if (requester.Receiver?.ReceptionZone?.GetComponent<BoxCollider>() is { } zone)
                    _ring.AddZone(zone);
            }
        }
        if (!_flags.IsDone(Hint.Arrow))
            Arrow = BuildArrow(player, enemies, hostages, requests, space, arrows);
        Flash = BuildFlash(player, cameraFollower);
        // Reuses the component if the camera already carries one, so that a second is not added
        // beside it.
        SeeThrough = cameraFollower.GetComponent<SeeThrough>() ?? cameraFollower.GameObject.AddComponent<SeeThrough>();
        SeeThrough.Initialize(player.Transform);
        Music = GameObject.AddComponent<LevelMusic>();
        Music.Initialize(joystick, enemies);
        _hitSound = GameObject.AddComponent<AudioSource>();
        _hitClip = World.Assets.Get<AudioClip>(HitClip);
        // Attached only after the audio source exists, since OnDamaged uses the source without a
        // null check.
        player.Damaged += OnDamaged;
        _burst = BuildBurst(area, camera);
        Hand = BuildHand(joystick);
        // Takes the marker list itself, so the markers are built before any card that has to keep
        // off them.
        var signsClear = new SignsClear(space, _markers);
        var carsClear = new CarsClear(space);
        // The cars and officers are collected before BuildGoal, because that method shows its card
        // at once and the card needs to know what to keep clear of.
        foreach (var requester in requests.Requesters)
            carsClear.Add(requester.GameObject);
        foreach (var officer in World.FindObjectsOfType<PoliceOfficer>())
            carsClear.Add(officer.GameObject);
        Goal = BuildGoal(requests, space, keepClear, signsClear, carsClear);
        Message = BuildCard("Message", new Vector2(900f, 150f), space, keepClear, signsClear, carsClear, out _);

        foreach (var robber in enemies.Enemies)
        {
            // Skips empty entries in the robber list as well as robbers without vision.
            if (robber?.GetComponent<EnemyVision>() is { } vision)
            {
                vision.PlayerDetected += OnPlayerSeen;
                _visions.Add(vision);
            }
        }
        foreach (var requester in requests.Requesters)
        {
            if (requester.Receiver is { } receiver)
            {
                receiver.ObjectAccepted += OnHandedOver;
                _receivers.Add(receiver);
            }
        }
        // Hooked up last: OnBagChanged needs the burst, the flags and the message card, which all
        // exist by now.
        player.Bag.Changed += OnBagChanged;
    }

    protected override void LateUpdate()
    {
        // Follow is called on each marker from here, even while its object is inactive, which is
        // how BuildMarker leaves it.
        foreach (var marker in _markers)
            marker.Follow();
        _ring?.Follow(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        foreach (var vision in _visions)
            vision.PlayerDetected -= OnPlayerSeen;
        foreach (var receiver in _receivers)
            receiver.ObjectAccepted -= OnHandedOver;
        // The player is set only when Initialize got past the camera check, so this also covers a
        // layer that was never built.
        if (_player is not null)
        {
            _player.Bag.Changed -= OnBagChanged;
            _player.Damaged -= OnDamaged;
        }
    }

    private void OnDamaged()
    {
        if (_hitClip is not null)
            _hitSound!.PlayOneShot(_hitClip);
    }

    private void OnPlayerSeen(ITarget target)
    {
        // The flag is shared by all robbers: the first one to see the player shows the message,
        // and later sightings end here.
        if (_flags!.IsDone(Hint.Cones))
            return;
        _flags.MarkDone(Hint.Cones);
        ShowMessage(ConesKey);
    }

    private void OnBagChanged(int count)
    {
        // The burst plays on the object at the top of the stack; an empty bag yields null and no
        // burst.
        if (_player!.Bag.TryGetCollectObject() is { } caught)
            _burst!.Play(caught.CurrentTransform);
        // With a capacity of 3, a count of 2 shows nothing and a count of 3 shows the message. The
        // hint is not marked done here, so it returns each time the stack fills until a first
        // hand-over.
        if (count >= _player.Bag.Capacity && !_flags!.IsDone(Hint.Deliver))
            ShowMessage(DeliverKey);
    }

    private void OnHandedOver(ISender sender)
    {
        // One hand-over proves the player knows the whole loop, so it ends three hints together.
        // The drag and cone hints have their own triggers and are left alone.
        _flags!.MarkDone(Hint.Goal);
        _flags.MarkDone(Hint.Deliver);
        _flags.MarkDone(Hint.Arrow);
        if (Arrow is not null)
            Arrow.GameObject.SetActive(false);
    }

    private void ShowMessage(string key)
    {
        // The goal card gives way, so that the goal and a message are not up together.
        Goal?.Hide();
        Message!.Show(key, HintSeconds);
    }

    private RectTransform Layer(string name) => ScreenKit.Fill(World, name, Transform);

    private SignMarker BuildMarker(Requester requester, Player player, HudSpace space, ArrowSprites arrows)
    {
        var rect = ScreenKit.Rect(World, "Marker " + requester.Name, Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 110f));
        ScreenKit.Panel(World, rect, Color.White, "Pill", catchesPointer: false);
        // The inner pill is smaller than the white one by 16 units each way, which leaves an even
        // rim of 8: (200 - 184) / 2 and (110 - 94) / 2.
        var border = ScreenKit.Rect(World, "Inner", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(184f, 94f));
        ScreenKit.Panel(World, border, Color.FromHex("#1B2440FF"), "Pill", catchesPointer: false);
        var icon = ScreenKit.Panel(World, ScreenKit.Rect(World, "Icon", rect.Transform, new Vector2(0.5f), new Vector2(-42f, 0f), new Vector2(76f, 76f)),
            Color.White, null, catchesPointer: false);
        var count = ScreenKit.Label(World, "Count", rect.Transform, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(90f, 90f), 64f, Color.White);
        var arrow = ScreenKit.Panel(World, ScreenKit.Rect(World, "Arrow", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 70f)),
            Color.White, null, catchesPointer: false);
        var marker = rect.GameObject.AddComponent<SignMarker>();
        marker.Initialize(requester, player, space, arrows, icon, count, arrow);
        rect.GameObject.SetActive(false);
        return marker;
    }

    private EdgeArrow BuildArrow(Player player, EnemiesProvider enemies, HostageProvider? hostages, RequestsHandler requests, HudSpace space, ArrowSprites arrows)
    {
        // Anchored at the layer's centre because EdgeArrow writes HudSpace coordinates straight
        // into AnchoredPosition. With another anchor the arrow would be shifted off its target.
        var rect = ScreenKit.Rect(World, "Arrow", Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var image = ScreenKit.Panel(World, rect, ArrowColor, null, catchesPointer: false);
        var arrow = rect.GameObject.AddComponent<EdgeArrow>();
        arrow.Initialize(player, enemies, hostages, requests, space, arrows, image);
        return arrow;
    }

    private HitFlash BuildFlash(Player player, CameraFollower cameraFollower)
    {
        var rect = Layer("Flash");
        var image = ScreenKit.Panel(World, rect, FlashColor, "Vignette", catchesPointer: false);
        var flash = rect.GameObject.AddComponent<HitFlash>();
        flash.Initialize(image, player, cameraFollower);
        return flash;
    }

    private CatchBurst BuildBurst(RectTransform area, Camera camera)
    {
        var rect = ScreenKit.Rect(World, "Burst", Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var image = ScreenKit.Panel(World, rect, Color.FromHex("#FFF2A8FF"), "Burst", catchesPointer: false);
        var burst = rect.GameObject.AddComponent<CatchBurst>();
        burst.Initialize(image, area, camera);
        return burst;
    }

    private DragHand BuildHand(Joystick joystick)
    {
        // The holder spans the layer, and AtRing hangs from its zero corner rather than the
        // centre, matching DragHand, which places it at the ring's centre minus the layer's
        // Rect.Min.
        var holder = Layer("DragHand");
        // Placed over the ring by the hand each frame: the ring's canvas lays out over another part of the screen.
        var atRing = ScreenKit.Rect(World, "AtRing", holder.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var hand = ScreenKit.Rect(World, "Hand", atRing.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.4f, 0.97f));
        ScreenKit.Panel(World, hand, Color.White, "Hand", catchesPointer: false);
        var caption = ScreenKit.Label(World, "Caption", atRing.Transform, new Vector2(0.5f), new Vector2(330f, 0f), new Vector2(300f, 150f), 52f, Color.White);
        caption.SetKey(DragKey);
        // Sits on the holder and not on AtRing. DragHand switches AtRing off while a panel covers
        // the ring, and its Update has to keep running to switch it on again.
        var drag = holder.GameObject.AddComponent<DragHand>();
        drag.Initialize(joystick, _flags!, atRing, hand);
        return drag;
    }

    private HintCard BuildGoal(RequestsHandler requests, HudSpace space, KeepClear keepClear, SignsClear signsClear, CarsClear carsClear)
    {
        // True until the first hand-over has been made. The card is then larger and carries the
        // goal sentence above the icons; afterwards only the row of icons and counts remains.
        bool line = !_flags!.IsDone(Hint.Goal);
        var card = BuildCard("Goal", new Vector2(line ? 960f : 560f, line ? 250f : 140f), space, keepClear, signsClear, carsClear, out var panel);
        float rowY = line ? -50f : 0f;
        // Centres the row, with 260 units from one requester to the next. Three requesters give x
        // = -260, 0 and 260, and a single one gives 0; each icon sits 45 to the left of its x and
        // the count 50 to the right.
        float x = -(requests.Requesters.Count - 1) * 130f;
        foreach (var requester in requests.Requesters)
        {
            // Prefers the picture the requester's own sign shows, so that card and sign match, and
            // falls back to the request's sprite when any link to that icon is missing.
            var sprite = requester.RequestDisplay?.TargetIcon?.Sprite ?? requester.Request.SpriteOfTarget;
            var icon = ScreenKit.Panel(World, ScreenKit.Rect(World, "Icon", panel.Transform, new Vector2(0.5f), new Vector2(x - 45f, rowY), new Vector2(90f, 90f)),
                Color.White, null, catchesPointer: false);
            icon.Sprite = sprite;
            var count = ScreenKit.Label(World, "Count", panel.Transform, new Vector2(0.5f), new Vector2(x + 50f, rowY), new Vector2(120f, 90f), 66f, Color.White);
            // The invariant culture keeps the number's format independent of the machine's
            // regional settings.
            count.SetKey(WantsKey, requester.Request.NumberOfTargets.ToString(System.Globalization.CultureInfo.InvariantCulture));
            card.AddPart(icon);
            card.AddPart(count);
            x += 260f;
        }
        // Lifts the sentence to 60 above the middle, clear of the icon row, which lies 50 below it
        // in this layout.
        if (line)
            RectTransform.Of(card.Label!.GameObject).AnchoredPosition = new Vector2(0f, 60f);
        card.Show(line ? GoalKey : "", GoalSeconds);
        return card;
    }

    private HintCard BuildCard(string name, Vector2 size, HudSpace space, KeepClear keepClear, SignsClear signsClear, CarsClear carsClear,
        out RectTransform panel)
    {
        // Handed back through the out parameter so that BuildGoal can hang its icons on the same
        // panel; the message card has no use for it.
        panel = ScreenKit.Rect(World, name, Transform, new Vector2(0.5f), Vector2.Zero, size);
        var image = ScreenKit.Panel(World, panel, CardColor, "Panel", catchesPointer: false);
        // The label is 60 narrower than the card, leaving 30 free on each side: a 900 wide message
        // card gets an 840 wide label.
        var label = ScreenKit.Label(World, "Label", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size.X - 60f, 110f), 56f, Color.White);
        var card = panel.GameObject.AddComponent<HintCard>();
        card.Initialize(image, label, space, keepClear, signsClear, carsClear);
        return card;
    }
}
