using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tweening;

namespace ThumbPatrol.Game.UI;

/// <summary>The pop every screen element appears with: from nothing to full size, overshooting a little.</summary>
public static class ScaleIn
{
    public static Tween Play(Transform transform, float duration)
    {
        // A show while an earlier pop still runs starts over instead of fighting it.
        transform.World.Tweens.Kill(transform);
        transform.LocalScale = System.Numerics.Vector3.Zero;
        return transform.ScaleTo(1f, duration).SetEase(Ease.OutBack);
    }
}
