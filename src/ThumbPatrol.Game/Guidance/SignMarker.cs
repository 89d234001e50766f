using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Stands in for a car's sign while the sign or its drop-off zone is off the screen: a marker at the screen's
/// edge, on the way to it, with the sign's icon and count and an arrow pointing out. The sign itself is not drawn
/// meanwhile, and fades while the player stands under it, who would otherwise be hidden on the drop-off.
/// </summary>
public sealed class SignMarker : Behaviour
{
    // Canvas units: how far inside the edge the sign must be to count as seen, and where the marker stays.
    private const float SeenMargin = 60f;
    private const float EdgeMargin = 130f;
    private const float ArrowOffset = 105f;
    // The player's height, and the half width of a standing figure as a share of it.
    private const float PlayerHeight = 1.9f;
    private const float HalfWidth = 0.22f;

    private Requester? _requester;
    private Player? _player;
    private SignFade? _fade;
    private HudSpace? _space;
    private ArrowSprites? _arrows;
    private RectTransform? _rect;
    private Image? _icon;
    private Text? _count;
    private Image? _arrow;

    public Requester? Requester => _requester;

    public bool IsShown => GameObject.ActiveSelf;

    public Text? Count => _count;

    /// <summary>The share of its opacity the car's own sign is drawn with: 0 while this marker stands in for it.</summary>
    public float SignShare => _fade?.Share ?? 1f;

    internal void Initialize(Requester requester, Player player, HudSpace space, ArrowSprites arrows, Image icon, Text count, Image arrow)
    {
        _requester = requester;
        _player = player;
        if (requester.RequestDisplay is { } sign)
            _fade = new SignFade(sign);
        _space = space;
        _arrows = arrows;
        _rect = RectTransform.Of(GameObject);
        _icon = icon;
        _count = count;
        _arrow = arrow;
    }

    /// <summary>Called by the layer every frame, also while the marker is hidden.</summary>
    internal void Follow()
    {
        if (_requester is null || !_requester.IsAlive || _space is null || _requester.RequestDisplay is not { } sign)
        {
            GameObject.SetActive(false);
            return;
        }
        Vector3 zone = _requester.Receiver?.ReceptionZone?.Transform.Position ?? sign.Transform.Position;
        bool signSeen = _space.TryProject(sign.Transform.Position, out Vector2 signAt) && _space.IsInside(signAt, SeenMargin);
        bool zoneSeen = _space.TryProject(zone, out Vector2 zoneAt) && _space.IsInside(zoneAt, SeenMargin);
        if (signSeen && zoneSeen)
        {
            GameObject.SetActive(false);
            _fade?.Towards(OverPlayer(sign) ? SignFade.Faint : 1f, Time.DeltaTime);
            return;
        }
        _fade?.Towards(0f, Time.DeltaTime);
        Vector2 towards = signSeen ? zoneAt : signAt;
        GameObject.SetActive(true);
        Vector2 at = HudSpace.ClampToEdge(towards, _space.HalfSize, EdgeMargin);
        _rect!.AnchoredPosition = at;
        Vector2 outward = towards - at;
        if (outward.LengthSquared() < 1f)
            outward = towards;
        _arrow!.Sprite = _arrows!.Towards(outward);
        Vector2 dir = outward.LengthSquared() > 0f ? Vector2.Normalize(outward) : Vector2.UnitY;
        RectTransform.Of(_arrow.GameObject).AnchoredPosition = dir * ArrowOffset;
        Mirror(sign);
    }

    private bool OverPlayer(RequestDisplay sign)
    {
        if (_player is null || !RectTransform.Of(sign.GameObject).TryGetScreenRect(out Rect screen)
            || !_space!.TryScreenToLayer(screen.Min, out Vector2 a) || !_space.TryScreenToLayer(screen.Max, out Vector2 b))
            return false;
        Vector3 feet = _player.Transform.Position;
        if (!_space.TryProject(feet, out Vector2 foot) || !_space.TryProject(feet + new Vector3(0f, PlayerHeight, 0f), out Vector2 head))
            return false;
        float half = Vector2.Distance(foot, head) * HalfWidth;
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return MathF.Min(foot.X, head.X) - half < max.X && MathF.Max(foot.X, head.X) + half > min.X
            && MathF.Min(foot.Y, head.Y) < max.Y && MathF.Max(foot.Y, head.Y) > min.Y;
    }

    private void Mirror(RequestDisplay sign)
    {
        bool done = sign.CompletedIcon is { } tick && tick.GameObject.ActiveSelf;
        _icon!.Sprite = done ? sign.CompletedIcon!.Sprite : sign.TargetIcon?.Sprite;
        string count = done ? "" : sign.NumberOfTargetsView?.Value ?? "";
        if (_count!.Value != count)
            _count.Value = count;
    }
}
