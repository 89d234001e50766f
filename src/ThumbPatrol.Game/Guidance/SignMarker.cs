using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Stands in for a car's sign while the sign or its drop-off zone is off the screen: a marker at the screen's
/// edge, on the way to it, with the sign's icon and count and an arrow pointing out.
/// </summary>
public sealed class SignMarker : Behaviour
{
    // Canvas units: how far inside the edge the sign must be to count as seen, and where the marker stays.
    private const float SeenMargin = 60f;
    private const float EdgeMargin = 130f;
    private const float ArrowOffset = 105f;

    private Requester? _requester;
    private HudSpace? _space;
    private ArrowSprites? _arrows;
    private RectTransform? _rect;
    private Image? _icon;
    private Text? _count;
    private Image? _arrow;

    public Requester? Requester => _requester;

    public bool IsShown => GameObject.ActiveSelf;

    public Text? Count => _count;

    internal void Initialize(Requester requester, HudSpace space, ArrowSprites arrows, Image icon, Text count, Image arrow)
    {
        _requester = requester;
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
            return;
        }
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

    private void Mirror(RequestDisplay sign)
    {
        bool done = sign.CompletedIcon is { } tick && tick.GameObject.ActiveSelf;
        _icon!.Sprite = done ? sign.CompletedIcon!.Sprite : sign.TargetIcon?.Sprite;
        string count = done ? "" : sign.NumberOfTargetsView?.Value ?? "";
        if (_count!.Value != count)
            _count.Value = count;
    }
}
