using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Engine.Tweening;

/// <summary>The tweens the game starts on objects; each has its object as target.</summary>
public static class TweenExtensions
{
    /// <summary>Scales the transform from its local scale now to a uniform <paramref name="endScale"/>.</summary>
    public static Tween ScaleTo(this Transform transform, float endScale, float duration)
    {
        Vector3 start = transform.LocalScale;
        Vector3 end = new(endScale);
        return transform.World.Tweens.Add(transform, duration, p => transform.LocalScale = start + (end - start) * p);
    }

    /// <summary>Fades the graphic's alpha from its value now to <paramref name="endAlpha"/>.</summary>
    public static Tween FadeTo(this Graphic graphic, float endAlpha, float duration)
    {
        float start = graphic.Color.A;
        return graphic.World.Tweens.Add(graphic, duration, p => graphic.Color = graphic.Color.WithAlpha(start + (endAlpha - start) * p));
    }
}
