namespace ThumbPatrol.Engine.Core;

/// <summary>Points of the frame where engine systems run, in frame order.</summary>
internal enum FramePhase
{
    /// <summary>Input and UI pointer events, before anything else.</summary>
    Input,
    /// <summary>Physics step and trigger callbacks.</summary>
    Physics,
    /// <summary>After every behaviour's Update, before routines resume (tweens).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate and timed calls, before destruction.</summary>
    AfterLateUpdate,
}
