namespace ThumbPatrol.Engine.Core;

/// <summary>Waits real seconds, unaffected by the time scale; reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
