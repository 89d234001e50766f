namespace ThumbPatrol.Engine.Tweening;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots the end by about 10 % and settles back (overshoot 1.70158).</summary>
    OutBack,
}
