using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// Keeps the joystick at rest off the drop-off zones: while a zone's patch of ground lies under the resting ring,
/// the ring fades away, so the player sees where to stand; a touch brings it back in full as ever.
/// </summary>
internal sealed class RestingRing
{
    // The change of the ring's share a second.
    private const float Rate = 5f;

    private readonly HudSpace _space;
    private readonly FloatingJoystick _joystick;
    private readonly List<BoxCollider> _zones = new();

    public RestingRing(HudSpace space, FloatingJoystick joystick)
    {
        _space = space;
        _joystick = joystick;
    }

    public void AddZone(BoxCollider zone) => _zones.Add(zone);

    /// <summary>Called by the layer every frame.</summary>
    public void Follow(float seconds)
    {
        float target = OverZone() ? 0f : 1f;
        float share = _joystick.RestShare;
        if (share != target)
            _joystick.RestShare = share < target ? MathF.Min(target, share + Rate * seconds) : MathF.Max(target, share - Rate * seconds);
    }

    private bool OverZone()
    {
        if (_joystick.Background is not { } ring || !ring.TryGetScreenRect(out Rect screen)
            || !_space.TryScreenToLayer(screen.Min, out Vector2 a) || !_space.TryScreenToLayer(screen.Max, out Vector2 b))
            return false;
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        for (int i = 0; i < _zones.Count; i++)
        {
            var zone = _zones[i];
            if (zone.IsAlive && zone.GameObject.ActiveInHierarchy && Overlaps(zone, min, max))
                return true;
        }
        return false;
    }

    // The zone's footprint on the ground, corner by corner, against the ring's square.
    private bool Overlaps(BoxCollider zone, Vector2 min, Vector2 max)
    {
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        Vector3 half = zone.Size / 2f;
        for (int corner = 0; corner < 4; corner++)
        {
            var local = zone.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, -half.Y, (corner & 2) == 0 ? -half.Z : half.Z);
            if (!_space.TryProject(zone.Transform.TransformPoint(local), out Vector2 at))
                return false;
            low = Vector2.Min(low, at);
            high = Vector2.Max(high, at);
        }
        return low.X < max.X && min.X < high.X && low.Y < max.Y && min.Y < high.Y;
    }
}
