namespace ThumbPatrol.Engine.Core;

/// <summary>Shorthands for what a routine can yield. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> predicate) => new(predicate);
}
