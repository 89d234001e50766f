using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Points at the nearest thing to do next until the first hand-over: the spot behind the nearest free robber or
/// a free hostage, or the car that takes the top of the stack once the stack is full or nothing is left to catch.
/// A target on the screen gets the arrow bobbing over it; one off the screen gets it at the edge, turned towards it,
/// except a car, whose sign marker stands at the edge already.
/// </summary>
public sealed class EdgeArrow : Behaviour
{
    // Metres behind a robber to come from; canvas units kept from the edge; the arrow's height over its target.
    private const float Behind = 1.6f;
    private const float EdgeMargin = 90f;
    private const float Above = 150f;

    private Player? _player;
    private EnemiesProvider? _enemies;
    private HostageProvider? _hostages;
    private RequestsHandler? _requests;
    private HudSpace? _space;
    private ArrowSprites? _arrows;
    private Image? _image;
    private RectTransform? _rect;
    private float _time;
    private bool _towardsCar;

    /// <summary>The world point pointed at, or null when there is none.</summary>
    public Vector3? Target { get; private set; }

    internal void Initialize(Player player, EnemiesProvider enemies, HostageProvider? hostages, RequestsHandler requests, HudSpace space, ArrowSprites arrows,
        Image image)
    {
        _player = player;
        _enemies = enemies;
        _hostages = hostages;
        _requests = requests;
        _space = space;
        _arrows = arrows;
        _image = image;
        _rect = image.RectTransform;
        Place();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (_player is null || _space is null || _image is null || _rect is null)
            return;
        Target = Choose();
        if (Target is not Vector3 target || !_space.TryProject(target, out Vector2 local))
        {
            _image.Enabled = false;
            return;
        }
        _image.Enabled = true;
        if (_space.IsInside(local, EdgeMargin))
        {
            _image.Sprite = _arrows!.Towards(-Vector2.UnitY);
            _rect.AnchoredPosition = local + new Vector2(0f, Above + MathF.Abs(MathF.Sin(_time * 4f)) * 30f);
            return;
        }
        // A car off the screen has its sign's marker at the edge already; a second arrow there is clutter.
        if (_towardsCar)
        {
            _image.Enabled = false;
            return;
        }
        _image.Sprite = _arrows!.Towards(local);
        _rect.AnchoredPosition = HudSpace.ClampToEdge(local, _space.HalfSize, EdgeMargin);
    }

    private Vector3? Choose()
    {
        var bag = _player!.Bag;
        Vector3 from = _player.Transform.Position;
        Vector3? catchAt = bag.AmountObjects < bag.Capacity ? NearestToCatch(from) : null;
        _towardsCar = catchAt is null;
        if (catchAt is not null)
            return catchAt;
        return bag.TryGetCollectObject() is { } top ? CarFor(top.Type) : null;
    }

    private Vector3? NearestToCatch(Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        void Consider(Vector3 point)
        {
            float d = Vector3.DistanceSquared(point, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        var enemies = _enemies!.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var robber = enemies[i];
            if (robber is not null && robber.IsAlive && !robber.IsCollected && Wanted(ObjectForCollectType.Enemy))
                Consider(robber.Transform.Position - robber.Transform.Forward * Behind);
        }
        if (_hostages is not null && _hostages.IsAlive)
        {
            var hostages = _hostages.Hostages;
            for (int i = 0; i < hostages.Count; i++)
            {
                var hostage = hostages[i];
                if (hostage is not null && hostage.IsAlive && !hostage.IsCollected && Wanted(ObjectForCollectType.Hostage))
                    Consider(hostage.Transform.Position);
            }
        }
        return best;
    }

    private bool Wanted(ObjectForCollectType kind)
    {
        var requesters = _requests!.Requesters;
        for (int i = 0; i < requesters.Count; i++)
        {
            var requester = requesters[i];
            if (requester.Request.ObjectForCollectType == kind && !requester.IsCompleted)
                return true;
        }
        return false;
    }

    private Vector3? CarFor(ObjectForCollectType kind)
    {
        var requesters = _requests!.Requesters;
        for (int i = 0; i < requesters.Count; i++)
        {
            var requester = requesters[i];
            if (requester.Request.ObjectForCollectType == kind && requester.Receiver?.ReceptionZone is { } zone)
                return zone.Transform.Position;
        }
        return null;
    }
}
