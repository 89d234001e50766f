using System.Numerics;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// What a hint should not cover either: each car's sign over the car while drawn, and its marker at the screen's
/// edge while shown, as rectangles of the guidance layer.
/// </summary>
internal sealed class SignsClear
{
    private readonly HudSpace _space;
    private readonly IReadOnlyList<SignMarker> _markers;
    private readonly ClearRects _rects = new(30f);

    public SignsClear(HudSpace space, IReadOnlyList<SignMarker> markers)
    {
        _space = space;
        _markers = markers;
    }

    /// <summary>Refreshes the rectangles; call once a frame before asking <see cref="Covered"/>.</summary>
    public void Look()
    {
        _rects.Clear();
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            if (marker.IsShown)
            {
                var rect = RectTransform.Of(marker.GameObject);
                _rects.Add(rect.AnchoredPosition, rect.SizeDelta / 2f);
            }
            if (marker.SignShare > 0f && marker.Requester?.RequestDisplay is { } sign && sign.IsAlive && sign.GameObject.ActiveInHierarchy
                && RectTransform.Of(sign.GameObject).TryGetScreenRect(out Rect screen)
                && _space.TryScreenToLayer(screen.Min, out Vector2 a) && _space.TryScreenToLayer(screen.Max, out Vector2 b))
            {
                _rects.Add((a + b) / 2f, Vector2.Abs(b - a) / 2f);
            }
        }
    }

    /// <summary>How many signs and markers a hint of that size, centred at that point of the layer, would cover.</summary>
    public int Covered(Vector2 centre, Vector2 size) => _rects.Covered(centre, size);
}
