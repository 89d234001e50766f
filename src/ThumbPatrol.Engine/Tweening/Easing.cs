/*
 * Maps linear progress to curved progress without keeping state; Tween scales its start-to-end
 * range by the result.
 */
namespace ThumbPatrol.Engine.Tweening;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                float u = t - 1f;
                // At t = 0, u is -1 and the sum is 1 - 2.70158 + 1.70158 = 0; at t = 1 both terms
                // vanish.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            default:
                return t;
        }
    }
}
