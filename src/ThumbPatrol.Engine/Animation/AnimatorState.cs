namespace ThumbPatrol.Engine.Animation;

/// <summary>A named state of an animator controller and the clip it plays (none for a pose the rig draws itself).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, string? speedParameter)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of the state's time.</summary>
    public float Speed { get; }

    /// <summary>The float parameter the rate is multiplied by; null for none.</summary>
    public string? SpeedParameter { get; }
}
