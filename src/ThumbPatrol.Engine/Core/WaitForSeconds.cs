namespace ThumbPatrol.Engine.Core;

/// <summary>Waits game seconds from the moment it is yielded; one instance may be yielded again and again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
