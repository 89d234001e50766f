namespace ThumbPatrol.Engine.Animation;

/// <summary>
/// A character rig: a component beside an <see cref="Animator"/> that poses the body each frame, after
/// the animator has advanced and sampled its clip. It may read the parameters and consume the
/// triggers it reacts to.
/// </summary>
public interface IPoseDriver
{
    void ApplyPose(Animator animator, AnimatorPose pose);
}
