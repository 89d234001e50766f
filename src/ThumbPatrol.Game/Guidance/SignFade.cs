using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.Guidance;

/// <summary>
/// A car's sign drawn at a share of its own opacity: gone at once while its marker stands in for it, easing to faint
/// while the player stands under it. Only the colours change, so what the sign says stays readable to the bot.
/// </summary>
internal sealed class SignFade
{
    // The share of opacity kept over the player, and the change of share a second on the way there and back.
    public const float Faint = 0.3f;
    private const float Rate = 5f;

    private readonly List<(Graphic Part, Color Color)> _parts = new();
    private float _share = 1f;

    public SignFade(RequestDisplay sign)
    {
        foreach (var part in sign.GetComponentsInChildren<Graphic>(includeInactive: true))
            _parts.Add((part, part.Color));
    }

    /// <summary>The share of the sign's opacity drawn now.</summary>
    public float Share => _share;

    /// <summary>Eases the share towards <paramref name="target"/>; from or to nothing it jumps, so sign and marker never show together.</summary>
    public void Towards(float target, float seconds)
    {
        float next = target == 0f || _share == 0f ? target : MoveTowards(_share, target, Rate * seconds);
        if (next == _share)
            return;
        _share = next;
        for (int i = 0; i < _parts.Count; i++)
        {
            var (part, color) = _parts[i];
            part.Color = color with { A = color.A * _share };
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
